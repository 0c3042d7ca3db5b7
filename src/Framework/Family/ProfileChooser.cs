using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Events;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Family;

/// <summary>
/// "Who plays?": one big animal picture per child, with the name under it; a click on a picture chooses that child,
/// no reading needed. The last child who played wears a ring. A household of one child never sees the chooser: that
/// child (the first one is made, as "Copil", on the very first run) is chosen at once and play goes on.
/// </summary>
public sealed class ProfileChooser : Behaviour
{
    public const string FirstChildName = "Copil";

    /// <summary>The places of the pictures, up to six, each a sprite with a text among its children for the name.</summary>
    public SceneObject?[] slots = [];

    /// <summary>The animals a child can have, by the profile's animal number.</summary>
    public Sprite?[] animals = [];

    /// <summary>The ring around the last child's picture.</summary>
    public SceneObject? lastMark;

    /// <summary>Where the chosen child goes.</summary>
    public string nextScene = SceneNames.INTERFACE;

    protected override void OnStart()
    {
        var book = FamilyBook.getInstance();
        if (book.Profiles.Count == 0)
            book.AddProfile(FirstChildName, 0);
        if (book.Profiles.Count == 1)
        {
            StartRoutine(ChooseOnceShown(book.Profiles[0]));
            return;
        }

        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } slot)
                continue;
            var profile = i < book.Profiles.Count ? book.Profiles[i] : null;
            slot.SetActive(profile is not null);
            if (profile is null)
                continue;
            if (slot.GetComponent<SpriteRenderer>() is { } picture)
                picture.Sprite = AnimalPicture(profile.Animal);
            if (slot.GetComponentInChildren<WorldText>() is { } label)
                label.Text = profile.Name;
            slot.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
            {
                if (type == MouseEventType.CLICK)
                    Choose(profile);
            };
            if (profile == book.Last && lastMark.Exists())
                lastMark.Placement.Position = slot.Placement.Position;
        }

        if (lastMark.Exists())
            lastMark.SetActive(book.Last is not null);
    }

    // The scene may still be arriving (built a little each frame behind the logo); the next one is asked for once it is whole.
    private IEnumerator ChooseOnceShown(FamilyProfile profile)
    {
        while (Scenes.IsLoading || Navigator.instance?.isLoading == true)
            yield return null;
        Choose(profile);
    }

    private Sprite? AnimalPicture(int animal) => animals.Length == 0 ? null : animals[Math.Clamp(animal, 0, animals.Length - 1)];

    private void Choose(FamilyProfile profile)
    {
        var navigator = Navigator.getInstance();
        if (navigator.isLoading)
            return;
        var book = FamilyBook.getInstance();
        book.Choose(profile);
        PlayTimer.EnsureRunning();
        var breaks = PlayBreaks.getInstance();
        navigator.LoadLevel(breaks.LimitReached(book, profile)
            ? breaks.StandInFront(nextScene, navigator.currentScene, FamilyScenes.SEE_YOU_TOMORROW)
            : nextScene);
    }
}
