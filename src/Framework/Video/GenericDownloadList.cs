namespace KivUtils.Interface.Android;

/// <summary>A list of downloadable files; nothing gives it data.</summary>
public sealed class GenericDownloadList : FileDownloadList;
