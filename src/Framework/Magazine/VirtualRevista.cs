using System.Collections;
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Events;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// The magazine viewer: shows one spread of <see cref="pages"/> at a time and leafs through them by page (two pages
/// a step), by chapter, by a typed page number and through a table of contents. Four fixed regions of the spread
/// (<see cref="pageColliders"/>) show a preview of their detail picture while hovered and open it enlarged when
/// clicked. Only the current spread and <see cref="neighboringPagesToCache"/> definitions on each side keep their
/// pictures; pictures from the resource folder are decoded in the background, so a page turn inside that window
/// shows the new spread at once and no frame waits for a file.
/// </summary>
public sealed class VirtualRevista : Behaviour
{
    private const float ContentCloseDelaySeconds = 0.5f;
    private const int RegionCount = 4;

    /// <summary>All spreads in reading order.</summary>
    public List<PageDefinition> pages = [];

    /// <summary>Take the pictures from spriteAtlas by name instead of from the resource folder.</summary>
    public bool useAtlas;

    /// <summary>The atlas of the pictures when useAtlas is on.</summary>
    public SpriteAtlas? spriteAtlas;

    /// <summary>Path prefix of spread pictures in the resource folder, joined to the spread's name without a separator.</summary>
    public string? doubleLocationInResources;

    /// <summary>Path prefix of detail pictures in the resource folder, joined to "n_k" without a separator.</summary>
    public string? detailLocationInResources;

    /// <summary>Show the first spread when the viewer starts.</summary>
    public bool autoLoad = true;

    /// <summary>How many spreads on each side of the current one keep their pictures.</summary>
    public int neighboringPagesToCache = 2;

    /// <summary>Shows the current spread's picture.</summary>
    public SpriteRenderer? doublePageRenderer;

    /// <summary>The detail regions of the spread; region i belongs to detail picture i.</summary>
    public SceneObject[]? pageColliders;

    /// <summary>The hover preview, hidden until a region or area with a picture is hovered (optional).</summary>
    public SceneObject? previewFrame;

    /// <summary>Shows the previewed picture inside previewFrame.</summary>
    public SpriteRenderer? previewImage;

    /// <summary>The enlarged detail view, shown while a detail is open.</summary>
    public SceneObject? detailViewHolder;

    /// <summary>Shows the enlarged detail picture.</summary>
    public SpriteRenderer? detailView;

    /// <summary>Closes the detail view when clicked (needs a 2D collider).</summary>
    public SceneObject? detailViewBackButton;

    /// <summary>Shows the current page number and takes a typed one.</summary>
    public UiInputField? pageNumberField;

    /// <summary>Turn to the next two pages: interface buttons or objects with 2D colliders.</summary>
    public SceneObject[]? nextBtn;

    /// <summary>Turn back two pages: interface buttons or objects with 2D colliders.</summary>
    public SceneObject[]? prevBtn;

    /// <summary>Jump to the next chapter's first page: interface buttons (also during a detail view) or objects with 2D colliders.</summary>
    public SceneObject[]? nextChapterBtns;

    /// <summary>Jump to the previous chapter's first page, as nextChapterBtns.</summary>
    public SceneObject[]? prevChapterBtns;

    /// <summary>The first page number of each chapter.</summary>
    public int[]? chapterPageNumbers;

    /// <summary>Whether the magazine has a table of contents.</summary>
    public bool hasContent = true;

    /// <summary>The table-of-contents panel, shown while it is open.</summary>
    public SceneObject? content;

    /// <summary>The contents' buttons, each opening its page.</summary>
    public ContentButton[]? contentButtons;

    /// <summary>Opens the table of contents when clicked (needs a 2D collider).</summary>
    public SceneObject? contentOpenButton;

    /// <summary>Closes the table of contents; previews come back half a second later.</summary>
    public UiButton? contentCloseButton;

    /// <summary>False while a detail view opened by a region is shown: page steps and pointer chapter buttons do nothing.</summary>
    public bool canNavigate = true;

    /// <summary>Shown instead of the spread picture while it is missing or still loading (optional).</summary>
    public SceneObject? plainPage;

    /// <summary>Shows the page numbers on <see cref="plainPage"/> (optional).</summary>
    public WorldText? plainPageNumber;

    private readonly PictureWarmUp _warmUp = new();
    private readonly SpreadCache _cache;
    private readonly bool[] _isOver = new bool[RegionCount];
    private Action? _initialized;
    private bool _blockPreview;
    private bool _contentOpen;
    private RoutineHandle _closingContent;
    private int _reportedMissingSpread = -1;

    public VirtualRevista() => _cache = new SpreadCache { Arrived = _warmUp.Add };

    /// <summary>Raised with the page number after every successful <see cref="LoadPage"/>.</summary>
    public event Action<int>? PageChanged;

    /// <summary>Raised with true when a region opens the detail view, with false when its back button closes it.</summary>
    public event Action<bool>? DetailedViewEnabled;

    /// <summary>Raised with true when the table of contents opens, with false when it closes (and on every page load).</summary>
    public event Action<bool>? ContentHandler;

    /// <summary>Raised once when the viewer is set up; a listener added afterwards is called at once.</summary>
    public event Action? Initialized
    {
        add
        {
            if (isInitialized)
                value?.Invoke();
            else
                _initialized += value;
        }

        remove => _initialized -= value;
    }

    /// <summary>Index in <see cref="pages"/> of the spread shown; -1 before the first page load.</summary>
    public int currentDefinitionIndex { get; private set; } = -1;

    public int minPageNumber { get; private set; }

    public int maxPageNumber { get; private set; }

    /// <summary>Per detail region: whether the pointer is over it.</summary>
    public IReadOnlyList<bool> isOver => _isOver;

    public bool isInitialized { get; private set; }

    /// <summary>
    /// The page field's number brought to a page that navigation reaches (the even page at or below it, within
    /// <see cref="minPageNumber"/>..<see cref="maxPageNumber"/>); the field is rewritten when that changed it. An
    /// unfinished edit that holds no number counts as the first page of the spread on screen.
    /// </summary>
    public int CurrentPageNumber
    {
        get
        {
            var pageField = RequireField();
            if (!int.TryParse(pageField.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
                parsed = currentDefinitionIndex >= 0 ? pages[currentDefinitionIndex].pageNumbers[0] : minPageNumber;
            var page = Reachable(parsed);
            if (page != parsed || pageField.Text != Text(page))
                pageField.Text = Text(page);
            return page;
        }
    }

    /// <summary>True blocks hover previews and region clicks at once; false lifts the block at the end of this frame.</summary>
    public bool BlockPreview
    {
        get => _blockPreview;
        set
        {
            if (value)
                Block();
            else
                StartRoutine(EnablePreview());
        }
    }

    /// <summary>Shows the definition that holds <paramref name="pageNr"/>; false (and nothing changes) when none does.</summary>
    public bool LoadPage(int pageNr)
    {
        EngineLog.Info("Loading:" + pageNr);
        if (hasContent)
            StartCloseContent(0f);
        var index = pages.FindIndex(d => d.pageNumbers.Contains(pageNr));
        if (index < 0)
            return false;

        RequireField().Text = Text(pageNr);
        if (index != currentDefinitionIndex)
            _reportedMissingSpread = -1;
        currentDefinitionIndex = index;
        DoCache();
        ShowCurrentDef();
        UpdatePreview();
        PageChanged?.Invoke(pageNr);
        return true;
    }

    /// <summary>Opens <paramref name="pageNr"/> as if it had been typed, so the field shows that number itself.</summary>
    public void LoadContentPage(int pageNr)
    {
        RequireField().Text = Text(pageNr);
        InputFieldEndEdit(RequireField().Text);
        LoadPage(pageNr);
    }

    /// <summary>The detail view's back button: on a click, closes the view and lets the viewer navigate again.</summary>
    public void DoCloseDetails(SceneObject? target, MouseEventType type)
    {
        if (type != MouseEventType.CLICK)
            return;
        if (detailViewHolder.Exists())
            detailViewHolder.SetActive(false);
        DetailedViewEnabled?.Invoke(false);
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        canNavigate = true;
    }

    /// <summary>Moves to the next (1) or previous (-1) chapter start from <see cref="CurrentPageNumber"/>, if there is one.</summary>
    public void GoChapter(int direction)
    {
        if (direction is not (1 or -1))
            throw new ArgumentException("Valid values for direction are -1 and 1!", nameof(direction));
        if (chapterPageNumbers is null)
            return;
        var current = CurrentPageNumber;
        int? target = direction == 1
            ? chapterPageNumbers.Where(p => p > current).Select(p => (int?)p).Min()
            : chapterPageNumbers.Where(p => p < current).Select(p => (int?)p).Max();
        if (target is { } page)
            LoadPage(page);
    }

    /// <summary>
    /// Blocks until the pictures asked for so far are decoded, for hosts that step frames faster than real time
    /// (tests, benchmarks); the next frame then shows them. False when <paramref name="limitSeconds"/> passed first.
    /// </summary>
    public bool WaitForPictureLoads(double limitSeconds = 30) => _cache.WaitForLoads(TimeSpan.FromSeconds(limitSeconds));

    protected override void OnStart()
    {
        if (pages.Count == 0 || pages.Any(d => d.pageNumbers.Length == 0))
            throw new InvalidOperationException("VirtualRevista on \"" + Name + "\" needs pages, each with at least one page number.");
        var field = RequireField();
        if (previewFrame.Exists())
            previewFrame.SetActive(false);
        minPageNumber = pages[0].pageNumbers[0];
        // Known before the first load, so listeners of that load already see the whole range.
        maxPageNumber = LastReachablePage();

        foreach (var region in pageColliders ?? [])
            region.GetOrAddComponent<MouseEventSystem>().MouseEvent += HandleMouseEvent;
        if (hasContent)
            SetUpContent();
        field.OnEndEdit.AddListener(InputFieldEndEdit);
        field.Text = Text(minPageNumber);
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        if (autoLoad)
            LoadPage(pages[0].pageNumbers[0]);

        foreach (var button in nextBtn ?? [])
            Wire(button, GoNext, GoNext);
        foreach (var button in prevBtn ?? [])
            Wire(button, GoPrev, GoPrev);
        if (detailViewBackButton.Exists())
            detailViewBackButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += DoCloseDetails;
        SetupChapterNavigation();

        _initialized?.Invoke();
        _initialized = null;
        isInitialized = true;
    }

    protected override void OnUpdate()
    {
        var changes = _cache.Poll();
        if (changes.HasFlag(SpreadCache.Changes.Spread))
            ShowCurrentDef();
        if (changes.HasFlag(SpreadCache.Changes.Details))
            UpdatePreview();
        _warmUp.Step(this);
    }

    protected override void OnDestroyed() => _cache.ForgetAll();

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    // The last definition is reached through its highest even page, or through its only page when that is odd.
    private int LastReachablePage()
    {
        var last = pages[^1].pageNumbers;
        return last.Where(n => n % 2 == 0).Select(n => (int?)n).Max() ?? last[0];
    }

    private UiInputField RequireField() => pageNumberField.Exists()
        ? pageNumberField
        : throw new InvalidOperationException("VirtualRevista on \"" + Name + "\" needs a page number field.");

    // The even page at or below the number, within the magazine's range; the upper bound wins when they cross.
    private int Reachable(int number) => Math.Min(Math.Max(number & ~1, minPageNumber), maxPageNumber);

    private void SetUpContent()
    {
        foreach (var button in contentButtons ?? [])
        {
            var page = button.chapterPageIndex;
            var ui = button.GetComponent<UiButton>()
                ?? throw new InvalidOperationException("ContentButton on \"" + button.Name + "\" needs a UiButton on the same object.");
            ui.OnClick.AddListener(() => LoadPage(page));
        }

        if (contentOpenButton.Exists())
        {
            contentOpenButton.AddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
            {
                if (type == MouseEventType.CLICK)
                    OpenContent();
            };
        }

        contentCloseButton?.OnClick.AddListener(() => StartCloseContent(ContentCloseDelaySeconds));
    }

    // Interface buttons take their own clicks; any other object gets a pointer handler.
    private static void Wire(SceneObject button, Action interfaceClick, Action pointerClick)
    {
        if (button.GetComponent<UiButton>() is { } ui)
        {
            ui.OnClick.AddListener(interfaceClick);
            return;
        }

        button.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
        {
            if (type == MouseEventType.CLICK)
                pointerClick();
        };
    }

    private void SetupChapterNavigation()
    {
        if (chapterPageNumbers is null || nextChapterBtns is null || prevChapterBtns is null)
            return;
        if (chapterPageNumbers.Length == 0 || nextChapterBtns.Length == 0)
        {
            foreach (var button in nextChapterBtns.Concat(prevChapterBtns))
                button.SetActive(false);
            return;
        }

        // Interface buttons move even while a detail view is open; pointer ones only while the viewer may navigate.
        foreach (var button in nextChapterBtns)
            Wire(button, () => GoChapter(1), () => { if (canNavigate) GoChapter(1); });
        foreach (var button in prevChapterBtns)
            Wire(button, () => GoChapter(-1), () => { if (canNavigate) GoChapter(-1); });
    }

    // The typed-number step.
    private void InputFieldEndEdit(string value)
    {
        var page = Reachable(ParseTyped(value));
        RequireField().Text = Text(page);
        LoadPage(page);
    }

    // Empty, negative or unparsable text counts as 0; digits too many to hold as the largest number, the last spread.
    private static int ParseTyped(string value)
    {
        var text = value.Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed))
            return Math.Max(typed, 0);
        var digits = text.StartsWith('+') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) ? int.MaxValue : 0;
    }

    private void GoNext() => Step(2);

    private void GoPrev() => Step(-2);

    private void Step(int delta)
    {
        if (!canNavigate)
            return;
        var field = RequireField();
        if (!int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var page))
            return;
        field.Text = Text((int)Math.Clamp((long)page + delta, int.MinValue, int.MaxValue));
        InputFieldEndEdit(field.Text);
    }

    private void DoCache()
    {
        var source = useAtlas
            ? new SpreadCache.Source(spriteAtlas ?? throw new InvalidOperationException("VirtualRevista on \"" + Name + "\" uses an atlas but has none."), "", "")
            : new SpreadCache.Source(null, doubleLocationInResources ?? "", detailLocationInResources ?? "");
        _cache.DoCache(pages, currentDefinitionIndex, neighboringPagesToCache, source);
    }

    // A spread without picture (missing, or still decoding after a jump) shows the plain page with its numbers.
    private void ShowCurrentDef()
    {
        var definition = pages[currentDefinitionIndex];
        if (doublePageRenderer.Exists())
            doublePageRenderer.Sprite = definition.page;
        var plain = definition.page is null;
        if (plainPage.Exists())
            plainPage.SetActive(plain);
        if (plain && plainPageNumber.Exists())
            plainPageNumber.Text = definition.ToString();
        if (plain && _cache.CurrentSpreadError is { } error && _reportedMissingSpread != currentDefinitionIndex)
        {
            _reportedMissingSpread = currentDefinitionIndex;
            EngineLog.Warning("The magazine spread " + definition + " has no picture (" + error + "); a plain page with its page numbers shows instead.");
        }
    }

    private Sprite? Slot(int region)
    {
        if (currentDefinitionIndex < 0)
            return null;
        var slots = pages[currentDefinitionIndex].detailSprites;
        return region < slots.Length ? slots[region] : null;
    }

    private void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (_blockPreview || pageColliders is null || target is null)
            return;
        var region = Array.IndexOf(pageColliders, target);
        if (region < 0)
            return;
        switch (type)
        {
            case MouseEventType.ENTER or MouseEventType.EXIT:
                if (region < RegionCount)
                    _isOver[region] = type == MouseEventType.ENTER;
                UpdatePreview();
                break;
            case MouseEventType.CLICK:
                OpenDetails(region);
                break;
        }
    }

    private void OpenDetails(int region)
    {
        if (detailViewHolder.Exists() && detailViewHolder.ActiveSelf || Slot(region) is not { } picture)
            return;
        if (detailView.Exists())
            detailView.Sprite = picture;
        if (detailViewHolder.Exists())
            detailViewHolder.SetActive(true);
        // The enlarged picture replaces the preview of it.
        if (previewFrame.Exists())
            previewFrame.SetActive(false);
        DetailedViewEnabled?.Invoke(true);
        MouseEventProccessor.Instance.captureMouseMouveEvents = false;
        canNavigate = false;
    }

    private void UpdatePreview()
    {
        if (!previewFrame.Exists())
            return;
        previewFrame.SetActive(false);
        for (var i = 0; i < RegionCount; i++)
        {
            if (!_isOver[i] || Slot(i) is not { } picture)
                continue;
            if (previewImage.Exists())
                previewImage.Sprite = picture;
            previewFrame.SetActive(true);
        }
    }

    // What the pointer was over before the block is forgotten, so no stale preview returns after it.
    private void Block()
    {
        _blockPreview = true;
        Array.Clear(_isOver);
        if (previewFrame.Exists())
            previewFrame.SetActive(false);
    }

    private IEnumerator EnablePreview()
    {
        yield return Wait.EndOfFrame;
        _blockPreview = false;
    }

    // While the contents are open the scene's pointer events are off, so clicks on the panel reach nothing beneath it.
    private void OpenContent()
    {
        StopRoutine(_closingContent);
        if (content.Exists())
            content.SetActive(true);
        _contentOpen = true;
        MouseEventProccessor.Instance.captureEvents = false;
        ContentHandler?.Invoke(true);
        Block();
    }

    // A newer close replaces a pending one, whose delay would otherwise lift the block of a later opening.
    private void StartCloseContent(float delay)
    {
        StopRoutine(_closingContent);
        _closingContent = StartRoutine(CloseContent(delay));
    }

    private IEnumerator CloseContent(float delay)
    {
        if (content.Exists())
            content.SetActive(false);
        if (contentOpenButton.Exists())
            contentOpenButton.SetActive(true);
        if (_contentOpen)
        {
            _contentOpen = false;
            MouseEventProccessor.Instance.captureEvents = true;
        }

        ContentHandler?.Invoke(false);
        yield return Wait.Seconds(delay);
        _blockPreview = false;
    }
}
