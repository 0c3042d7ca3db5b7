namespace KivUtils.Data;

/// <summary>Receives the loader that finished and what it got.</summary>
public delegate void LoadCompleteListener(HTTPLoader target, HTTPResult result);
