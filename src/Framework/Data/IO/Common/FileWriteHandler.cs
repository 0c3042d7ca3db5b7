namespace KivUtils.Data.IO.Common;

/// <summary>Reports the end of one write of a save-file copy.</summary>
public delegate void FileWriteHandler(bool success);
