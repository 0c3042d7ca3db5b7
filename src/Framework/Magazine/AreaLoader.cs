using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// Gives every spread of the magazine its clickable areas: on each page change it has the area manager read the
/// spread's metadata and build the areas, then shows an area's picture in the viewer's preview frame while it is
/// hovered and in the viewer's detail view when it is clicked. A click locks every area until the detail view closes.
/// Area pictures are "scene name in lower case/metadata" in the resource folder (or the viewer's atlas); they are
/// decoded in the background as soon as the spread's areas exist.
/// </summary>
public sealed class AreaLoader : Behaviour
{
    /// <summary>The magazine viewer whose spreads get areas.</summary>
    public VirtualRevista? revista;

    /// <summary>Reads the spreads' metadata and makes the areas.</summary>
    public DefaultAreaManager? areaManager;

    /// <summary>The scene's close button: hidden while a detail view is open (optional).</summary>
    public SceneObject? gameCloseButton;

    /// <summary>The viewer's preview frame, taken from it at the start.</summary>
    public SceneObject? previewHolder;

    /// <summary>The viewer's preview display, taken from it at the start.</summary>
    public SpriteRenderer? previewRenderer;

    /// <summary>The viewer's detail view, taken from it at the start.</summary>
    public SceneObject? detailedHolder;

    /// <summary>The viewer's detail display, taken from it at the start.</summary>
    public SpriteRenderer? detailedRenderer;

    /// <summary>The parent object of the viewer's page field, taken from it at the start; hidden while an area is open.</summary>
    public SceneObject? pageNumberField;

    /// <summary>The current spread's areas; none when it has no metadata.</summary>
    public ClickablePageArea[]? pageAreas;

    private readonly BackgroundSpriteLoader _pictures = new();
    private string? _detailShown;

    /// <inheritdoc cref="VirtualRevista.WaitForPictureLoads"/>
    public bool WaitForPictureLoads(double limitSeconds = 30) => _pictures.WaitForLoads(TimeSpan.FromSeconds(limitSeconds));

    protected override void OnStart()
    {
        if (!revista.Exists() || !areaManager.Exists())
            throw new InvalidOperationException("AreaLoader on \"" + Name + "\" needs its revista and its areaManager.");
        CacheReferences();
        SubscribeToEvents();
        // Decoded now, in the background, so the first spread with areas does not wait for it.
        _pictures.WantOnly([ClickablePageArea.RectTexturePath]);
        // A viewer that started first has shown its first spread already.
        if (revista.isInitialized)
            LoadPageAreas();
    }

    protected override void OnUpdate()
    {
        // A clicked area whose picture was still decoding gets it as soon as it is there.
        if (_detailShown is { } name && detailedRenderer.Exists() && detailedRenderer.Sprite is null && GetSprite(name) is { } picture)
            detailedRenderer.Sprite = picture;
    }

    protected override void OnDestroyed()
    {
        UnsubscribeFromEvents();
        _pictures.WantOnly([]);
    }

    private void CacheReferences()
    {
        previewHolder = revista!.previewFrame;
        previewRenderer = revista.previewImage;
        detailedHolder = revista.detailViewHolder;
        detailedRenderer = revista.detailView;
        pageNumberField = revista.pageNumberField.Exists() ? revista.pageNumberField.Placement.Parent?.SceneObject : null;
    }

    private void SubscribeToEvents()
    {
        revista!.PageChanged += OnPageChanged;
        revista.DetailedViewEnabled += OnDetailedViewToggled;
    }

    private void UnsubscribeFromEvents()
    {
        if (revista is null)
            return;
        revista.PageChanged -= OnPageChanged;
        revista.DetailedViewEnabled -= OnDetailedViewToggled;
    }

    private void OnPageChanged(int pageNumber) => LoadPageAreas();

    private void LoadPageAreas()
    {
        var page = revista!.CurrentPageNumber;
        // The manager has removed the previous spread's areas, whatever it finds.
        if (areaManager!.LoadPageMetadata(page) is not { } metadata)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "No metadata found for page {0}", page));
            ClearExistingAreas();
            pageAreas = null;
            _pictures.WantOnly([ClickablePageArea.RectTexturePath]);
            return;
        }

        CreatePageAreas(metadata);
    }

    private void CreatePageAreas(VirtualRevistAreas metadata)
    {
        ClearExistingAreas();
        pageAreas = areaManager!.CreatePageAreas(metadata);
        foreach (var area in pageAreas)
        {
            area.OnAreaClick += HandleAreaClick;
            area.OnAreaOver += HandleAreaHover;
            area.OnAreaExit += HandleAreaExit;
        }

        _pictures.WantOnly([ClickablePageArea.RectTexturePath, .. revista!.useAtlas ? [] : pageAreas.Select(a => PicturePath(a.Metadata!))]);
    }

    private void ClearExistingAreas()
    {
        foreach (var area in pageAreas ?? [])
        {
            area.OnAreaClick -= HandleAreaClick;
            area.OnAreaOver -= HandleAreaHover;
            area.OnAreaExit -= HandleAreaExit;
        }
    }

    private static string PicturePath(string metadata) => Navigator.getInstance().currentScene.ToLowerInvariant() + "/" + metadata;

    private Sprite? GetSprite(string metadata)
    {
        if (revista!.useAtlas)
            return revista.spriteAtlas?.GetSprite(metadata);
        return _pictures.Find(PicturePath(metadata), out var sprite, out _) == BackgroundSpriteLoader.State.Loaded ? sprite : null;
    }

    // A detail view opened by a region stays as it is: an area under it shows no preview.
    private void HandleAreaHover(string metadata)
    {
        if (detailedHolder.Exists() && detailedHolder.ActiveSelf)
        {
            HandleAreaExit();
            return;
        }

        if (!previewHolder.Exists())
            return;
        if (previewRenderer.Exists())
            previewRenderer.Sprite = GetSprite(metadata);
        previewHolder.SetActive(true);
    }

    private void HandleAreaExit()
    {
        if (previewHolder.Exists())
            previewHolder.SetActive(false);
    }

    private void HandleAreaClick(string metadata)
    {
        foreach (var area in pageAreas ?? [])
        {
            area.CaptureEvents = false;
            area.ShowOverlay(false);
        }

        if (pageNumberField.Exists())
            pageNumberField.SetActive(false);
        HandleAreaExit();
        if (detailedHolder.Exists())
            detailedHolder.SetActive(true);
        if (gameCloseButton.Exists())
            gameCloseButton.SetActive(false);
        if (detailedRenderer.Exists())
            detailedRenderer.Sprite = GetSprite(metadata);
        _detailShown = metadata;
    }

    private void OnDetailedViewToggled(bool isActive)
    {
        if (gameCloseButton.Exists())
            gameCloseButton.SetActive(!isActive);
        if (isActive)
            return;
        _detailShown = null;
        if (pageNumberField.Exists())
            pageNumberField.SetActive(true);
        UnlockAreaEvents();
    }

    private void UnlockAreaEvents()
    {
        foreach (var area in pageAreas ?? [])
            area.CaptureEvents = true;
    }
}
