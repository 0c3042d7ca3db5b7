using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tests.Resources;
using Kiv.Engine.Ui;
using KivUtils.Common;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.Framework.Tests.Magazine;

/// <summary>
/// A headless magazine scene named "Revista": a letterboxing camera at the origin (world units map 1:100 to screen
/// pixels), the viewer with its spread display, four detail regions (left page top and bottom at x -3, right page at
/// x 3; y 2 and -2), a preview frame, a detail view with its back button, pointer page and chapter buttons at the
/// sides, interface chapter buttons, a table of contents, a plain page, and an area loader. Pictures are small PNGs
/// in the host's own content folder: "Spreads/N-M", "Details/n_k", area pictures "revista/NAME", metadata "Areas/PageN";
/// or, when an atlas is asked for, the named pictures of the atlas "Magazine".
/// </summary>
internal sealed class MagazineStage : IDisposable
{
    public static readonly int[][] TwelveSpreads = [.. Enumerable.Range(0, 12).Select(i => new[] { 2 * i, 2 * i + 1 })];

    public MagazineStage(int[][]? spreads = null, IEnumerable<string>? missingSpreads = null, IEnumerable<string>? details = null, int[]? chapters = null, bool areas = true, string[]? atlas = null)
    {
        spreads ??= TwelveSpreads;
        if (atlas is not null)
        {
            Host.WriteContent("Resources/Magazine.png", TestPictures.Plain(4 * atlas.Length, 4));
            Host.WriteContent("Resources/Magazine.atlas.json", "{\"texture\": \"Magazine\", \"sprites\": {"
                + string.Join(", ", atlas.Select((name, i) => "\"" + name + "\": {\"x\": " + 4 * i + ", \"y\": 0, \"w\": 4, \"h\": 4}")) + "}}");
        }

        Host.WriteContent("Scenes/Revista.scene.json", "{\"objects\": []}");
        foreach (var spread in spreads.Select(s => string.Join("-", s)).Except(missingSpreads ?? []))
            Host.WriteContent("Resources/Spreads/" + spread + ".png", TestPictures.Plain(8, 4));
        foreach (var detail in details ?? [])
            Host.WriteContent("Resources/Details/" + detail + ".png", TestPictures.Plain(4, 4));
        Host.WriteContent("Resources/Draw/rect.png", TestPictures.Png(600, 600, (_, _) => (255, 255, 255, 255)));
        Host.LoadScene("Revista");

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Placement.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<KIVCam>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();

        Revista = new SceneObject("Magazine").AddComponent<VirtualRevista>();
        Revista.pages = [.. spreads.Select(s => new PageDefinition { pageNumbers = s })];
        Revista.useAtlas = atlas is not null;
        Revista.spriteAtlas = atlas is null ? null : Kiv.Engine.Content.Resources.Load<SpriteAtlas>("Magazine");
        Revista.doubleLocationInResources = "Spreads/";
        Revista.detailLocationInResources = "Details/";
        Revista.doublePageRenderer = Spread = new SceneObject("Spread").AddComponent<SpriteRenderer>();
        Revista.pageColliders = [Box("Region0", -3f, 2f), Box("Region1", -3f, -2f), Box("Region2", 3f, 2f), Box("Region3", 3f, -2f)];

        Revista.previewFrame = new SceneObject("Preview");
        Revista.previewImage = Child("Preview Image", Revista.previewFrame).AddComponent<SpriteRenderer>();
        Revista.detailViewHolder = new SceneObject("Details");
        Revista.detailView = Child("Detail View", Revista.detailViewHolder).AddComponent<SpriteRenderer>();
        Revista.detailViewBackButton = Box("Back", 8f, 4f, parent: Revista.detailViewHolder);
        Revista.detailViewHolder.SetActive(false);

        var pageBar = Element("Page Bar", Canvas, new Vector2(800f, 0f), new Vector2(320f, 100f));
        PageField = Element("Page Field", pageBar.GetComponent<RectPlacement>()!, Vector2.Zero, new Vector2(200f, 100f)).AddComponent<UiInputField>();
        Revista.pageNumberField = PageField;
        Revista.nextBtn = [Box("Next", 8f, 0f)];
        Revista.prevBtn = [Box("Previous", -8f, 0f)];
        InterfaceNextChapter = Button("Next Chapter Button", new Vector2(1700f, 0f));
        InterfacePreviousChapter = Button("Previous Chapter Button", new Vector2(0f, 0f));
        Revista.nextChapterBtns = [Box("Next Chapter", 8f, -3f), InterfaceNextChapter.SceneObject];
        Revista.prevChapterBtns = [Box("Previous Chapter", -8f, -3f), InterfacePreviousChapter.SceneObject];
        Revista.chapterPageNumbers = chapters ?? [0, 10, 20];

        Revista.content = new SceneObject("Contents");
        var contentButton = Button("Chapter 2", new Vector2(800f, 600f), Revista.content.AddComponent<Canvas>());
        contentButton.SceneObject.AddComponent<ContentButton>().chapterPageIndex = 10;
        Revista.contentButtons = [contentButton.SceneObject.GetComponent<ContentButton>()!];
        Revista.contentCloseButton = CloseContents = Button("Close Contents", new Vector2(1500f, 800f), Revista.content.GetComponent<Canvas>()!);
        Revista.content.SetActive(false);
        Revista.contentOpenButton = Box("Open Contents", 0f, 4.5f);

        Revista.plainPage = new SceneObject("Plain Page");
        Revista.plainPageNumber = Child("Plain Page Number", Revista.plainPage).AddComponent<WorldText>();

        if (areas)
        {
            var managerObject = new SceneObject("Areas");
            Manager = managerObject.AddComponent<DefaultAreaManager>();
            Manager.JsonPath = "Areas";
            Loader = managerObject.AddComponent<AreaLoader>();
            Loader.revista = Revista;
            Loader.areaManager = Manager;
            Loader.gameCloseButton = Box("Close Game", -8f, 4.5f);
        }

        Host.Step();
        Settle();
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; }

    public VirtualRevista Revista { get; }

    public SpriteRenderer Spread { get; }

    public UiInputField PageField { get; }

    public UiButton InterfaceNextChapter { get; }

    public UiButton InterfacePreviousChapter { get; }

    public UiButton CloseContents { get; }

    public DefaultAreaManager? Manager { get; }

    public AreaLoader? Loader { get; }

    /// <summary>The name of the spread picture on screen, or null while none is.</summary>
    public string? Shown => Spread.Sprite?.Name;

    public bool PreviewShown => Revista.previewFrame!.ActiveSelf;

    public bool DetailsOpen => Revista.detailViewHolder!.ActiveSelf;

    public static Vector2 ToScreen(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Lets the background decoding finish, then runs the frame that picks it up.</summary>
    public void Settle()
    {
        Assert.True(Revista.WaitForPictureLoads(10));
        Assert.True(Loader?.WaitForPictureLoads(10) ?? true);
        Host.Step();
    }

    /// <summary>Types <paramref name="text"/> into the page field and ends the edit, as Enter does.</summary>
    public void Type(string text)
    {
        PageField.Text = text;
        PageField.OnEndEdit.Invoke(text);
        Settle();
    }

    public void MoveTo(float x, float y)
    {
        Host.Input.MovePointer(ToScreen(x, y));
        Host.Step();
    }

    public void ClickAt(float x, float y) => Host.Click(ToScreen(x, y));

    public void ClickNamed(string name)
    {
        var position = SceneObject.Find(name)!.Placement.Position;
        ClickAt(position.X, position.Y);
    }

    public void Press(UiButton button) => Host.Click(button.GetComponent<RectPlacement>()!.ScreenRect.Center);

    /// <summary>A file of page areas for the spread of <paramref name="page"/>: each (metadata, x, y, width, height).</summary>
    public void WriteAreas(int page, params (string Metadata, float X, float Y, float Width, float Height)[] areas) =>
        Host.WriteContent("Resources/Areas/Page" + page + ".json", "{\"Areas\": [" + string.Join(", ", areas.Select(a =>
            FormattableString.Invariant($"{{\"Rect\": {{\"x\": {a.X}, \"y\": {a.Y}, \"width\": {a.Width}, \"height\": {a.Height}, \"position\": {{\"x\": 0, \"y\": 0, \"z\": 0}}}}, \"Metadata\": \"{a.Metadata}\"}}"))) + "]}");

    public void WriteAreaPicture(string metadata) => Host.WriteContent("Resources/revista/" + metadata + ".png", TestPictures.Plain(4, 4));

    public void Dispose() => Host.Dispose();

    private static SceneObject Box(string name, float x, float y, SceneObject? parent = null)
    {
        var box = parent is null ? new SceneObject(name) : Child(name, parent);
        box.Placement.Position = new Vector3(x, y, 0f);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        return box;
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Placement.SetParent(parent.Placement, keepWorldPlacement: false);
        return child;
    }

    // An element with its bottom-left corner at the position of its parent, in canvas units (screen pixels here).
    private static SceneObject Element(string name, Component parent, Vector2 position, Vector2 size)
    {
        var element = Child(name, parent.SceneObject);
        var rect = element.AddComponent<RectPlacement>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        element.AddComponent<UiImage>();
        return element;
    }

    private UiButton Button(string name, Vector2 position, Canvas? canvas = null) =>
        Element(name, canvas ?? Canvas, position, new Vector2(200f, 100f)).AddComponent<UiButton>();
}
