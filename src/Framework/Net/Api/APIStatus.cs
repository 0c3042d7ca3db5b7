namespace KivUtils.Data.API;

public enum APIStatus
{
    OK = 0,
    ERROR = 1,
}
