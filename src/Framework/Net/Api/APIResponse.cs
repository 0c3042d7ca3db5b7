namespace KivUtils.Data.API;

/// <summary>The product API server's answer envelope: a status, a message and the data of the call.</summary>
public sealed class APIResponse<T>
{
    public APIStatus Status { get; set; }

    public string? Message { get; set; }

    public T? Data { get; set; }
}
