using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface;

/// <summary>
/// Shows the current language table's text for <see cref="Label"/> in the UI text on the same object, and shows it
/// again whenever the user chooses another language.
/// </summary>
public sealed class LanguageText : Behaviour
{
    /// <summary>The label of the text in the language tables.</summary>
    public string Label = "";

    private UiText? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<UiText>() ?? throw new InvalidOperationException("LanguageText on \"" + Name + "\" needs a UiText on the same object.");
        LanguageChoice.Changed += Show;
        Show();
    }

    protected override void OnDestroyed() => LanguageChoice.Changed -= Show;

    private void Show() => _text!.Text = LanguageProvider.currentLanguage.getText(Label);
}
