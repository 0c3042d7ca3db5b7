namespace KivUtils.Data;

public enum CurlState
{
    NOT_STARTED = 0,
    WORKING = 1,
    COMPLETED = 2,
    NETWORK_ERROR = 3,
    LOCAL_ERROR = 4,
    CURL_ERROR = 5,
}
