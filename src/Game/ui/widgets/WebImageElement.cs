using System.Collections;
using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>
/// A picture loaded from a URL: the spinner turns while it downloads, then the picture fades in (or the image stays
/// empty when the download fails). A new load abandons the one running. The downloaded texture is let go when it is
/// replaced and when the element is destroyed, so the renderer can free it. The fade hides the picture's object, so
/// the picture sits on a child of this element's object (the download runs on this one).
/// </summary>
public class WebImageElement : Component
{
    private bool _isFetching;
    private Routine? _fetchRoutine;
    private CancellationTokenSource? fetchCancel;
    private Texture? loadedTexture;

    public Image? Image { get; set; }

    public ImageAlphaTransition? ImageAlphaTransition { get; set; }

    public ActivityIndicator? ActitivyIndicator { get; set; }

    public bool IsFetching => _isFetching;

    /// <summary>The texture on show, or null.</summary>
    public Texture? LoadedTexture => loadedTexture;

    private bool created;

    protected override void Start() => EnsureCreated();

    public void LoadImage(string imageUri)
    {
        EnsureCreated();
        FadeOff();
        ReleaseTexture();
        StopFetch();
        fetchCancel = new CancellationTokenSource();
        _fetchRoutine = StartRoutine(Fetch(imageUri, fetchCancel.Token));
    }

    public Sprite? GetLoadedSprite() => Image?.Sprite;

    private IEnumerator Fetch(string imageUri, CancellationToken ct)
    {
        _isFetching = true;
        ActitivyIndicator?.Enable();
        var download = TextureDownloader.DownloadAsync(imageUri, ct);
        yield return download;
        _isFetching = false;
        if (ct.IsCancellationRequested) yield break;
        // The downloader has logged the reason of a failure; the image then stays empty.
        var texture = download.IsCompletedSuccessfully ? download.GetAwaiter().GetResult() : null;
        if (download.IsFaulted) Log.Warning($"WebImageElement: {download.Exception?.GetBaseException().Message}");
        if (texture is not null && Image is not null)
        {
            loadedTexture = texture;
            Image.Sprite = new Sprite(texture);
        }
        if (ImageAlphaTransition?.TweenTarget is not null) ImageAlphaTransition.TransitionIn();
        ActitivyIndicator?.Disable();
    }

    /// <summary>The set-up of creation, once, before the first frame or the first load (whichever comes first).</summary>
    private void EnsureCreated()
    {
        if (created) return;
        created = true;
        ImageAlphaTransition ??= GetComponentInChildren<ImageAlphaTransition>(includeInactive: true);
        Image ??= ImageAlphaTransition?.TweenTarget;
        if (Image is not null) Image.PreserveAspect = true;
        ActitivyIndicator?.ForceDisable();
        FadeOff();
    }

    private void FadeOff()
    {
        if (ImageAlphaTransition?.TweenTarget is not null) ImageAlphaTransition.ForceOffScreen();
    }

    private void StopFetch()
    {
        fetchCancel?.Cancel();
        fetchCancel?.Dispose();
        fetchCancel = null;
        if (_fetchRoutine is not null) StopRoutine(_fetchRoutine);
        _fetchRoutine = null;
        _isFetching = false;
    }

    private void ReleaseTexture()
    {
        if (Image is not null) Image.Sprite = null;
        loadedTexture = null;
    }

    protected override void OnDestroy()
    {
        StopFetch();
        ReleaseTexture();
    }
}
