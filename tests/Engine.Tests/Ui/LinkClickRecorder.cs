using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

/// <summary>Looks up the link under each click of its text, as a link handler of the product does.</summary>
public sealed class LinkClickRecorder : Behaviour, IPointerClickHandler
{
    public List<string?> Clicked { get; } = [];

    public void OnPointerClick(PointerEventData data) => Clicked.Add(GetComponent<UiText>()!.FindLinkAt(data.Position));
}
