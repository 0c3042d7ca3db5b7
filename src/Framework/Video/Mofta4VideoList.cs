using KivUtils.Interface.Android;

namespace KivUtils.Interface.Video;

/// <summary>The list of the product's downloadable videos; nothing gives it data.</summary>
public sealed class Mofta4VideoList : FileDownloadList;
