/*
 * Tests the smaller interface widgets: the web image, the typewriter text, the zoomable picture,
 * and a group of little helpers such as tabs, timers and link openers. Each test builds a few
 * scene objects on a TestHost, advances simulated time with Step or RunFor, and reads the
 * components' state. Nothing leaves the process: HeldTransport stands in for the network and
 * leaves each download open until the test answers it, and RecordingLauncher notes links where a
 * browser would open. Both are installed through static properties.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

/// <summary>Answers each URL when the test says so.</summary>
public sealed class HeldTransport : IHttpTransport
{
    /// <summary>
    /// Keyed by URL, so a second request for the same address takes the first one's place. Entries
    /// stay after completion, which lets a test look at a cancelled request.
    /// </summary>
    public Dictionary<string, TaskCompletionSource<HttpResult>> Pending { get; } = new();

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default)
    {
        // With this option the code awaiting the download does not run inside the test's own call
        // to Answer. It is queued, and a test has to let the host run before it sees any effect.
        var source = new TaskCompletionSource<HttpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The Try form matters: the token may be cancelled after the answer was given, and
        // SetCanceled would then throw.
        ct.Register(() => source.TrySetCanceled(ct));
        Pending[request.Url] = source;
        return source.Task;
    }

    /// <summary>The first bytes of a PNG of the size: all a texture reads until it is drawn.</summary>
    public static byte[] Png(int width, int height)
    {
        // Eight bytes of signature, then the header chunk's length, its name, the width and the
        // height, four bytes each: 8 + 4 * 4 = 24. No pixel data or checksum follows, so the
        // result can be measured but not decoded.
        var bytes = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // In the PNG format the IHDR chunk holds 13 bytes of data, and its integers are
        // big-endian.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// The request must already have been sent, or the lookup throws, and it must still be open,
    /// because SetResult throws on a task that is completed or cancelled. Tests therefore step the
    /// host between loading and answering.
    /// </summary>
    public void Answer(string url, HttpResult result) => Pending[url].SetResult(result);

    /// <summary>
    /// The picture is square. Tests give each address its own width, so the loaded sprite shows
    /// which download it came from.
    /// </summary>
    public void AnswerPng(string url, int width) => Answer(url, new HttpResult { StatusCode = 200, Body = Png(width, width) });
}

[Collection("Game statics")]
public sealed class WebImageTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly HeldTransport transport = new();

    /// <summary>
    /// xUnit makes a new instance for each test, and field initialisers run before this body, so
    /// the host already exists when the theme and the transport are put in place.
    /// </summary>
    public WebImageTests()
    {
        Theme.Theme.ApplyDefaults();
        Http.Transport = transport;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds an avatar with a picture that fades in over 0.1 seconds and a spinner. The element's
    /// Image is not assigned here, though the tests read it, so the picture has to be among its
    /// children before the element starts.
    /// </summary>
    private WebImageElement Build()
    {
        var canvas = Ui.Canvas("Canvas");
        var obj = new SceneObject("Avatar", canvas);
        var picture = Ui.Panel(obj, "Picture", Color.White);
        var fade = picture.SceneObject.AddComponent<ImageAlphaTransition>();
        fade.TweenTarget = picture;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = 0.1f };
        var element = obj.AddComponent<WebImageElement>();
        element.ActitivyIndicator = ButtonViews.Spinner(obj, 80, Color.Black);
        host.Step();
        return element;
    }

    /// <summary>
    /// Waits for two things, since a finished request is not yet a displayed one: each task has
    /// ended, by answer or by cancellation, and the host's context has no queued continuations
    /// left. With no request sent yet, the first condition is already true.
    /// </summary>
    private void Settle() => host.RunUntil("the download is taken in", () => transport.Pending.Values.All(p => p.Task.IsCompleted) && host.Host.Context.Pending == 0, 1f);

    [Fact]
    public void A_second_load_abandons_the_first_and_only_its_picture_shows()
    {
        var element = Build();

        element.LoadImage("https://cdn.example/a.png");
        host.Step();
        Assert.True(element.ActitivyIndicator!.IsVisible);
        element.LoadImage("https://cdn.example/b.png");
        // The second request has to reach the transport before it can be answered. The first is
        // never answered, so Settle can only finish if the element cancelled it.
        host.Step();
        transport.AnswerPng("https://cdn.example/b.png", 20);
        Settle();
        // Outlasts the 0.1 second fade, so the alpha checked below is the final one.
        host.RunFor(0.3f);
        Assert.True(transport.Pending["https://cdn.example/a.png"].Task.IsCanceled);

        // The width of 20 was given to the second address only.
        Assert.Equal(20, element.GetLoadedSprite()!.Width);
        Assert.Same(element.LoadedTexture, element.GetLoadedSprite()!.Texture);
        Assert.True(element.Image!.SceneObject.ActiveSelf);
        Assert.Equal(1f, element.Image.Alpha, 0.01f);
        Assert.False(element.ActitivyIndicator.IsVisible);
    }

    [Fact]
    public void A_failed_download_leaves_the_picture_empty_and_stops_the_spinner()
    {
        var element = Build();

        element.LoadImage("https://cdn.example/missing.png");
        host.Step();
        // A 404 is an ordinary result here and not an exception, so the element has to judge the
        // status code itself.
        transport.Answer("https://cdn.example/missing.png", new HttpResult { StatusCode = 404 });
        Settle();
        host.RunFor(0.3f);

        Assert.Null(element.GetLoadedSprite());
        Assert.Null(element.LoadedTexture);
        Assert.False(element.ActitivyIndicator!.IsVisible);
        Assert.False(element.IsFetching);
    }

    [Fact]
    public void The_texture_is_let_go_when_replaced_and_when_the_element_goes()
    {
        var element = Build();
        element.LoadImage("https://cdn.example/a.png");
        host.Step();
        transport.AnswerPng("https://cdn.example/a.png", 10);
        Settle();
        var first = element.LoadedTexture;
        Assert.NotNull(first);

        element.LoadImage("https://cdn.example/b.png");
        // Checked without a step in between: the old texture and sprite go in the LoadImage call
        // itself, before the new download has even been answered.
        Assert.Null(element.LoadedTexture);
        Assert.Null(element.Image!.Sprite);
        host.Step();
        transport.AnswerPng("https://cdn.example/b.png", 12);
        Settle();
        Assert.NotSame(first, element.LoadedTexture);

        // Kept in a local so that the picture can still be examined after its element has been
        // destroyed.
        var image = element.Image;
        SceneObject.Destroy(element.SceneObject);
        Assert.Null(element.LoadedTexture);
        Assert.Null(image.Sprite);
    }
}

[Collection("Game statics")]
public sealed class TypeWriterTests
{
    /// <summary>
    /// Seconds between two characters. Build leaves the writer's speed at its default, so this
    /// value has to match that default.
    /// </summary>
    private const float STEP = 0.125f;

    /// <summary>
    /// The caller has to dispose the returned host, which the tests do by binding it to a using
    /// variable. The event list is filled by the completion handler only.
    /// </summary>
    private static (TestHost Host, UITextTypeWriter Writer, Text Label, List<string> Events) Build()
    {
        var host = new TestHost();
        var obj = new SceneObject("Line");
        var label = obj.AddComponent<Text>();
        var writer = obj.AddComponent<UITextTypeWriter>();
        var events = new List<string>();
        writer.OnTypeComplete += () => events.Add("complete");
        host.Step();
        return (host, writer, label, events);
    }

    [Fact]
    public void Characters_appear_one_per_interval_and_the_event_follows_the_last_by_one_interval()
    {
        var (host, writer, label, events) = Build();
        using var _ = host;

        writer.WriteText("abc");
        // The first character shows within WriteText itself, before any frame has run. Three
        // characters therefore need two intervals, and the event comes after a third.
        Assert.Equal("a", label.Value);
        Assert.True(writer.IsTyping);
        host.RunFor(STEP);
        Assert.Equal("ab", label.Value);
        host.RunFor(STEP);
        Assert.Equal("abc", label.Value);
        Assert.Empty(events);
        host.RunFor(STEP);
        Assert.Equal(["complete"], events);
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void Writing_the_text_being_typed_does_not_restart_it()
    {
        var (host, writer, label, events) = Build();
        using var __ = host;
        writer.WriteText("hello");
        host.RunFor(2 * STEP);
        var shown = label.Value;

        // The same text while it is still being typed must be ignored. A restart would put the
        // label back to its first letter, and the check on the length makes sure that the typing
        // had gone beyond it.
        writer.WriteText("hello");

        Assert.Equal(shown, label.Value);
        Assert.True(shown.Length > 1);
        host.RunFor(1f);
        Assert.Equal(["complete"], events);
    }

    [Fact]
    public void Completing_shows_the_whole_text_without_the_event()
    {
        var (host, writer, label, events) = Build();
        using var _ = host;
        writer.WriteText("hello");
        host.RunFor(STEP);

        writer.CompleteText();
        host.RunFor(1f);

        Assert.Equal("hello", label.Value);
        Assert.False(writer.IsTyping);
        // The wait of a second before this check is longer than the rest of the word would have
        // taken, so a left-over typing run would have raised the event by now.
        Assert.Empty(events);
    }

    [Theory]
    [InlineData("display")]
    [InlineData("clear")]
    public void Writing_again_after_showing_something_else_types_again(string between)
    {
        var (host, writer, label, events) = Build();
        using var _ = host;
        writer.WriteText("hi");
        host.RunFor(1f);

        if (between == "display") writer.DisplayText("other");
        else writer.ClearText();
        // CurrentText still holds the written text although the label shows something else.
        // Comparing with it alone would make the next WriteText look like a repeat, so the writer
        // must also consider whether it is still typing.
        Assert.Equal("hi", writer.CurrentText);
        writer.WriteText("hi");

        Assert.Equal("h", label.Value);
        host.RunFor(1f);
        Assert.Equal("hi", label.Value);
        // One event for each of the two complete runs; showing or clearing text in between adds
        // none.
        Assert.Equal(["complete", "complete"], events);
    }

    [Fact]
    public void A_rich_text_tag_and_a_surrogate_pair_appear_whole()
    {
        var (host, writer, label, _) = Build();
        using var __ = host;
        var seen = new List<string>();

        writer.WriteText("<b>ok</b> 😀!");
        // Twelve samples at one per interval are more than the five visible characters need.
        // Distinct then drops the repeats and keeps the order of appearance.
        for (var i = 0; i < 12; i++)
        {
            seen.Add(label.Value);
            host.RunFor(STEP);
        }

        // A tag costs no interval of its own: the opening tag arrives with the "o" and the closing
        // one with the space. The emoji is two chars in a .NET string but must never show as half
        // a pair.
        Assert.Equal(["<b>o", "<b>ok", "<b>ok</b> ", "<b>ok</b> 😀", "<b>ok</b> 😀!"], seen.Distinct());
    }

    /// <summary>
    /// The length counts the tag alone: "&lt;color=#FF0000&gt;x" gives 15 and leaves the x out. A
    /// "&lt;" that opens no closed tag counts as a plain character, so "&lt;3 you" and the unclosed
    /// "&lt;b" both give 1.
    /// </summary>
    [Theory]
    [InlineData("a < b", 0, 1)]
    [InlineData("<3 you", 0, 1)]
    [InlineData("<color=#FF0000>x", 0, 15)]
    [InlineData("</i>", 0, 4)]
    [InlineData("<b", 0, 1)]
    public void Only_well_formed_tags_are_taken_whole(string text, int index, int length) =>
        Assert.Equal(length, UITextTypeWriter.UnitLength(text, index, richText: true));
}

[Collection("Game statics")]
public sealed class PinchImageTests
{
    private static (TestHost Host, PinchImage Pinch) Build()
    {
        var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var picture = Ui.Panel(canvas, "Picture", Color.White, 0, size: new Vector2(800, 800));
        var pinch = picture.SceneObject.AddComponent<PinchImage>();
        // The pointer has to lie over the picture before a test presses or scrolls, and the two
        // frames let the layout and the pointer's position take effect.
        host.MovePointer(new Vector2(540, 960));
        host.Step(2);
        return (host, pinch);
    }

    /// <summary>
    /// The button needs a frame down and a frame up, since input is read once per frame; setting
    /// both without a step would show no press at all.
    /// </summary>
    private static void Press(TestHost host)
    {
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
    }

    /// <summary>
    /// Ten notches leave the scale somewhere above 1. The tests rely only on the picture being
    /// zoomed, not on the exact factor.
    /// </summary>
    private static void ZoomIn(TestHost host)
    {
        for (var i = 0; i < 10; i++)
        {
            host.Input.Scroll(1);
            host.Step();
        }
    }

    [Fact]
    public void A_press_on_the_unzoomed_picture_closes_the_viewer()
    {
        var (host, pinch) = Build();
        using var _ = host;
        Press(host);
        Assert.False(pinch.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_wheel_zooms_between_one_and_two()
    {
        var (host, pinch) = Build();
        using var _ = host;
        // Sixty notches are more than the range needs in either direction, so the scale runs into
        // its limits and can be compared exactly.
        for (var i = 0; i < 60; i++)
        {
            host.Input.Scroll(1);
            host.Step();
        }
        Assert.Equal(2f, pinch.RectTransform.LocalScale.X);
        Assert.True(pinch.IsPinching);
        for (var i = 0; i < 60; i++)
        {
            host.Input.Scroll(-1);
            host.Step();
        }
        Assert.Equal(1f, pinch.RectTransform.LocalScale.X);
    }

    /// <summary>
    /// The first press on a zoomed picture neither closes nor resets it. A second one resets the
    /// scale when it follows after 0.3 seconds but not after 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_second_press_within_the_window_resets_a_zoomed_picture(float gap, bool resets)
    {
        var (host, pinch) = Build();
        using var _ = host;
        var start = pinch.RectTransform.Position;
        ZoomIn(host);

        Press(host);
        host.RunFor(gap);
        Press(host);

        Assert.True(pinch.SceneObject.ActiveSelf);
        Assert.Equal(resets, pinch.RectTransform.LocalScale.X == 1f);
        // The pointer never moves, so the position must be the same whether or not the scale was
        // reset.
        Assert.Equal(start, pinch.RectTransform.Position);
    }

    [Theory]
    [InlineData(60, 0)]
    [InlineData(0, -45)]
    [InlineData(30, 30)]
    public void A_zoomed_picture_follows_the_held_pointer_exactly(float dx, float dy)
    {
        var (host, pinch) = Build();
        using var _ = host;
        ZoomIn(host);
        var start = pinch.RectTransform.Position;

        host.Input.PointerHeld = true;
        // One frame with the pointer down and still, so that the drag has its starting point
        // before the first movement.
        host.Step();
        for (var i = 1; i <= 6; i++)
        {
            // The offset is worked out from the start each time and not added up, so the sixth
            // step lands exactly on dx and dy.
            host.MovePointer(new Vector2(540 + dx * i / 6, 960 + dy * i / 6));
            host.Step();
        }

        var moved = pinch.RectTransform.Position - start;
        // The picture moves as far as the pointer does; the zoom factor must not scale the
        // distance.
        Assert.Equal(dx, moved.X, 0.01f);
        Assert.Equal(dy, moved.Y, 0.01f);
    }
}

[Collection("Game statics")]
public sealed class SmallWidgetTests
{
    [Fact]
    public void A_delayed_call_runs_after_its_delay_and_never_once_its_host_is_gone()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        // Any component will do as the timer's host. What counts is that one is still alive when
        // the delay ends and the other is not.
        var kept = new SceneObject("Kept").AddComponent<PointerListener>();
        var gone = new SceneObject("Gone").AddComponent<PointerListener>();

        DelayedCallTimer.StartNewTimer(0.5f, kept, () => calls.Add("kept"));
        DelayedCallTimer.StartNewTimer(0.5f, gone, () => calls.Add("gone"));
        host.RunFor(0.3f);
        // Destroyed 0.3 seconds into a delay of 0.5. The second wait takes the total to 0.6, past
        // the time when both calls were due.
        SceneObject.Destroy(gone.SceneObject);
        Assert.Empty(calls);
        host.RunFor(0.3f);

        Assert.Equal(["kept"], calls);
    }

    /// <summary>
    /// The newline takes the place of a space, so the length stays the same. In the first text the
    /// spaces are at index 5 and 19, and only the later one is replaced. The last text breaks at
    /// index 21, and text without a space is left alone however long it is.
    /// </summary>
    [Theory]
    [InlineData("abcde fghijklmnopqr stuvwxyz1234", "abcde fghijklmnopqr\nstuvwxyz1234")]
    [InlineData("abcdefghijklmnopqrstu", "abcdefghijklmnopqrstu")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwxyz")]
    [InlineData("abcdefghijklmnopqrstu vwxyz", "abcdefghijklmnopqrstu\nvwxyz")]
    public void A_long_label_breaks_once_at_the_last_space_within_reach(string text, string expected)
    {
        using var host = new TestHost();
        var obj = new SceneObject("Label");
        var label = obj.AddComponent<Text>();
        label.Value = text;
        obj.AddComponent<AddLineBreak>();

        host.RunFor(0.05f);
        // The break is not made at once: after 0.05 seconds the text is still whole, and after
        // 0.15 in total it is broken.
        Assert.Equal(text, label.Value);
        host.RunFor(0.1f);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Rows_alternate_their_alignment_starting_with_the_odd_one()
    {
        using var host = new TestHost();
        var column = new SceneObject("Column");
        // Select is lazy, so the ToList at the end is needed to create the rows before the step
        // below. Counting starts at one: the rows at index 0 and 2 are the odd ones.
        var groups = Enumerable.Range(0, 3).Select(i =>
        {
            var row = new SceneObject("Row" + i, column);
            var group = row.AddComponent<HorizontalLayoutGroup>();
            var zigzag = row.AddComponent<ZigzagLayoutAlignment>();
            zigzag.OddAlignment = Alignment.UpperLeft;
            zigzag.EvenAlignment = Alignment.UpperRight;
            return group;
        }).ToList();

        host.Step();

        Assert.Equal([Alignment.UpperLeft, Alignment.UpperRight, Alignment.UpperLeft], groups.Select(g => g.ChildAlignment));
    }

    [Fact]
    public void A_message_box_shown_again_hides_two_seconds_after_the_new_showing()
    {
        using var host = new TestHost();
        var box = new SceneObject("Box");
        box.AddComponent<MessageBox>();
        host.RunFor(1f);
        // Hidden after one second of its first two. If that first countdown went on, it would run
        // out half a second into the second showing, well before the check at 1.8 seconds.
        box.SetActive(false);
        host.RunFor(0.5f);

        box.SetActive(true);
        host.RunFor(1.8f);
        Assert.True(box.ActiveSelf);
        host.RunFor(0.3f);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void Tabs_show_the_page_of_the_header_that_is_on()
    {
        using var host = new TestHost();
        var root = new SceneObject("Tabs");
        root.AddComponent<ToggleGroup>();
        var headers = new List<Toggle>();
        var pages = new List<CanvasGroup>();
        for (var i = 0; i < 3; i++)
        {
            var header = new SceneObject("Header" + i, root);
            header.AddComponent<Image>();
            var toggle = header.AddComponent<Toggle>();
            var page = new SceneObject("Page" + i, root);
            pages.Add(page.AddComponent<CanvasGroup>());
            // The toggle's Graphic lies on the page object and is the only link made here between
            // a header and its page.
            toggle.Graphic = page.AddComponent<Image>();
            headers.Add(toggle);
        }
        // Added last, when the headers and pages it has to manage already exist under the root.
        var tabs = root.AddComponent<TabToggleGroup>();
        tabs.PickedTabHeaderColor = Color.White;
        tabs.UnselectedTabHeaderColor = Color.Black;
        host.Step();

        // No tab was chosen, so the group itself turns on the first one and hides the pages of the
        // others.
        Assert.Equal([true, false, false], headers.Select(h => h.IsOn));
        Assert.Equal([1f, 0f, 0f], pages.Select(p => p.Alpha));
        Assert.Equal([true, false, false], pages.Select(p => p.BlocksRaycasts && p.Interactable));
        Assert.Equal(Color.Black, headers[1].GetComponent<Image>()!.Color);

        tabs.ToggleTabIndex(2);
        Assert.Equal([false, false, true], headers.Select(h => h.IsOn));
        Assert.Equal([0f, 0f, 1f], pages.Select(p => p.Alpha));
        Assert.Equal(Color.White, headers[2].GetComponent<Image>()!.Color);

        // There are three tabs, so 7 is out of range and must not throw. Afterwards all of them
        // can be off at once, although a toggle group is present.
        tabs.ToggleTabIndex(7);
        tabs.SetAllTabsOff();
        Assert.All(headers, h => Assert.False(h.IsOn));
        Assert.All(pages, p => Assert.Equal(0f, p.Alpha));
    }

    [Fact]
    public void A_hold_button_moves_its_target_while_held_and_not_after_it_was_hidden()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var target = new SceneObject("Target", canvas);
        var button = Ui.Panel(canvas, "Hold", Color.White, 0, size: new Vector2(200, 200));
        button.RaycastTarget = true;
        var mover = button.SceneObject.AddComponent<MoveTargetOnHoldButton>();
        mover.TargetTransform = target.RectTransform;
        mover.MoveDirection = new Vector2(120, 0);
        host.MovePointer(TestHost.CenterOf(button.SceneObject));
        host.Step();

        host.Input.PointerHeld = true;
        host.RunFor(0.5f);
        // 120 units a second for half a second makes 60. The margin of 10 allows for the frame on
        // which the hold begins or ends.
        Assert.InRange(target.RectTransform.AnchoredPosition.X, 50, 70);
        // The button is hidden while still held, and the release happens while it is inactive, so
        // it may never hear of it. The hold must end with the hiding, or the target would move on
        // once the button is shown again.
        button.SceneObject.SetActive(false);
        host.Input.PointerHeld = false;
        host.Step();
        button.SceneObject.SetActive(true);
        var x = target.RectTransform.AnchoredPosition.X;
        host.RunFor(0.5f);

        Assert.Equal(x, target.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void Stretching_fills_the_parent_each_time_it_is_enabled()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        child.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(50, 50));
        var adjust = child.AddComponent<AdjustScreen>();
        // No frame has run yet, so the stretching happens as the component is added.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (child.RectTransform.AnchorMin, child.RectTransform.AnchorMax, child.RectTransform.SizeDelta));

        child.RectTransform.SizeDelta = new Vector2(5, 5);
        // Switching the object off and on is what triggers the second stretch; the changed size
        // alone would stay.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Equal(Vector2.Zero, child.RectTransform.SizeDelta);
        Assert.True(adjust.Enabled);
    }

    [Fact]
    public void The_fullscreen_button_hides_itself_outside_a_web_build()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Fullscreen");
        obj.AddComponent<WebGLFullscreenButton>();
        // Checked straight after adding the component, so the button is already gone before its
        // first frame.
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Takes the place of the real process launcher, so a test can see which link would have been
    /// opened without starting anything.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = new();

        public bool Start(ProcessStartInfo startInfo)
        {
            // The link is expected as the last argument. An empty argument list would throw here
            // and fail the test.
            Opened.Add(startInfo.ArgumentList[^1]);
            return true;
        }
    }

    [Fact]
    public void A_tap_on_a_link_opens_it_and_a_tap_beside_it_does_nothing()
    {
        using var host = new TestHost();
        var launcher = new RecordingLauncher();
        UrlOpener.Launcher = launcher;
        try
        {
            var rect = LinkLabel(host, "https://example.com/terms", nameof(RichTextLinkOpener));

            // The label is aligned left, so 40 units in is on the linked word. The second tap, 20
            // units from the right edge, is on the same label but outside the link.
            host.TapAt(new Vector2(rect.X + 40, rect.Center.Y));
            host.TapAt(new Vector2(rect.XMax - 20, rect.Center.Y));

            Assert.Equal(["https://example.com/terms"], launcher.Opened);
        }
        finally
        {
            // The launcher is static, so it is put back even when a check fails; otherwise later
            // tests would go on using this one.
            UrlOpener.Launcher = null;
        }
    }

    /// <summary>
    /// The decision depends on the link's scheme: https and mailto reach the launcher, javascript
    /// and file do not.
    /// </summary>
    [Theory]
    [InlineData(nameof(RichTextLinkOpener), "javascript:alert(1)", false)]
    [InlineData(nameof(OpenLinkOnText), "https://example.com/terms", true)]
    [InlineData(nameof(OpenLinkOnText), "mailto:rh@example.com", true)]
    [InlineData(nameof(OpenLinkOnText), "file:///etc/passwd", false)]
    public void Both_link_openers_open_only_web_and_mail_links(string opener, string link, bool opened)
    {
        using var host = new TestHost();
        var launcher = new RecordingLauncher();
        UrlOpener.Launcher = launcher;
        try
        {
            var rect = LinkLabel(host, link, opener);

            host.TapAt(new Vector2(rect.X + 40, rect.Center.Y));

            // A refused link must leave the list empty, which means the launcher was not called at
            // all.
            Assert.Equal(opened ? [link] : [], launcher.Opened);
        }
        finally
        {
            UrlOpener.Launcher = null;
        }
    }

    /// <summary>A label holding one link, with the named opener on it; returns the label's screen rect.</summary>
    private static Rect LinkLabel(TestHost host, string link, string opener)
    {
        Theme.Theme.ApplyDefaults();
        var canvas = Ui.Canvas("Canvas");
        // Left alignment in a box of 900 x 100 puts the link at the left edge, where the tests
        // tap. The words after it are outside the link tag.
        var text = Ui.Label(canvas, "Terms", "<link=\"" + link + "\">Termos</link> de uso", 60,
            alignment: TextAlignment.MiddleLeft, boxSize: new Vector2(900, 100));
        // This opener is handed its text explicitly, while the other gets nothing and has to find
        // the text on its own object. Any name but OpenLinkOnText leads to the second branch.
        if (opener == nameof(OpenLinkOnText)) text.SceneObject.AddComponent<OpenLinkOnText>().Text = text;
        else text.SceneObject.AddComponent<RichTextLinkOpener>();
        // The label needs a frame before its rect is read and tapped.
        host.Step();
        return text.RectTransform.WorldRect;
    }
}
