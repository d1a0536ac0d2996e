using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class EscapeTests
{
    /// <summary>A screen that goes back on Escape unless something on top took it.</summary>
    private sealed class BackScreen : Component
    {
        public int Backs;
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed) Backs++;
        }
    }

    private sealed class Dialog : Component, IEscapeHandler
    {
        public bool Open = true;
        public bool WantsEscape => Open;
        public void OnEscape() => Open = false;
        protected override void OnEnable() => EventSystem.AddEscapeHandler(this);
        protected override void OnDisable() => EventSystem.RemoveEscapeHandler(this);
    }

    [Fact]
    public void An_open_dialog_takes_escape_before_the_screen_under_it_updates()
    {
        using var host = new TestHost();
        // The screen sits first in the tree, so its Update runs before the dialog's would.
        var screen = new SceneObject("Screen").AddComponent<BackScreen>();
        var dialog = new SceneObject("Dialog").AddComponent<Dialog>();

        host.PressKey(Key.Escape);
        Assert.False(dialog.Open);
        Assert.Equal(0, screen.Backs);

        host.PressKey(Key.Escape); // closed now: Escape is Back again
        Assert.Equal(1, screen.Backs);

        dialog.Open = true;
        dialog.SceneObject.SetActive(false); // an inactive dialog takes nothing
        host.PressKey(Key.Escape);
        Assert.Equal(2, screen.Backs);
    }
}
