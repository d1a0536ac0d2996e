using Zelt.Engine;

namespace Zelt.Navigation.AvatarV2
{
    /// <summary>What the three editor buttons share: the button on their own object, and the change mark on a real change.</summary>
    public abstract class AvatarEditButton : Component
    {
        protected override void Start()
        {
            // Without a button on its object it stays inert.
            if (GetComponent<Button>() is not { } button) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick);
        }

        public void OnClick()
        {
            var screen = AvatarScreen.Instance;
            if (screen is null) return;
            if (Step(screen)) AvatarSaveChanges.IsDirty = true;
        }

        /// <summary>The step on the screen; true when it changed the avatar.</summary>
        protected abstract bool Step(AvatarScreen screen);
    }

    /// <summary>Steps to the next template.</summary>
    public class ButtonNextAvatar : AvatarEditButton
    {
        protected override bool Step(AvatarScreen screen) => screen.NextAvatar();
    }

    /// <summary>Steps one piece to its next texture.</summary>
    public class ButtonNextPiece : AvatarEditButton
    {
        public string SelectPieceName { get; set; } = "";
        public List<string> PieceOption { get; set; } = new();
        public int Index { get; set; }

        protected override bool Step(AvatarScreen screen) => screen.NextPiece(SelectPieceName);

        /// <summary>The distinct piece names of every template, in first-seen order (the choices for <see cref="SelectPieceName"/>).</summary>
        public void LoadPiecesNameOfAvatars()
        {
            var templates = AvatarDataScriptable.LoadAll();
            if (templates.Count == 0)
            {
                Log.Info("No avatars found, please create new avatars scriptable! " + 0);
                return;
            }
            PieceOption = templates.SelectMany(t => t.AvatarPieces).Select(p => p.PieceName).Distinct().ToList();
        }
    }
}

/// <summary>Steps one piece to its next colour.</summary>
public class ButtonNextColor : Zelt.Navigation.AvatarV2.AvatarEditButton
{
    public string SelectPieceName { get; set; } = "";
    public string[] PieceOption { get; set; } = [];
    public int Index { get; set; }

    protected override bool Step(Zelt.Navigation.AvatarV2.AvatarScreen screen) => screen.NextColor(SelectPieceName);

    /// <summary>The piece names of the first template (the choices for <see cref="SelectPieceName"/>).</summary>
    public void LoadPiecesNameOfAvatars()
    {
        var templates = Zelt.Navigation.AvatarV2.AvatarDataScriptable.LoadAll();
        if (templates.Count == 0)
        {
            Zelt.Engine.Log.Info("No avatars found, please create new avatars scriptable! " + 0);
            return;
        }
        PieceOption = templates[0].AvatarPieces.Select(p => p.PieceName).ToArray();
    }
}
