using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Game.Tests.ui;

/// <summary>Small builders and probes shared by the UI tests.</summary>
public static class UiProbe
{
    public static readonly string[] SoundNames =
        [SoundHelper.CLICK, SoundHelper.CLICK_BLOCKED, SoundHelper.CLICK_SUCCESS, SoundHelper.INTERFACE_WOOSH, SoundHelper.ANSWER_CORRECT, SoundHelper.ANSWER_INCORRECT];

    /// <summary>Registers the UI sounds with stand-in clips and returns the null device that records what plays.</summary>
    public static NullAudioDevice RegisterSounds()
    {
        foreach (var name in SoundNames)
            AudioManager.RegisterSound(name, new AudioClip(name, "/stand-in/" + name + ".wav", AudioClipKind.Wav));
        var device = (NullAudioDevice)AudioManager.Device;
        device.ClearHistory();
        return device;
    }

    public static string[] Played(NullAudioDevice device) => device.OneShots.Select(s => s.Clip.Name).ToArray();

    public static SceneObject Canvas(string name = "Canvas")
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A 200 x 200 button at <paramref name="position"/> from the canvas centre.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(200, 200));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
