/*
 * Gives navigation handlers one shape: event parameters in, no result.
 */
namespace KivUtils.Interface.Events;

public delegate void NavigationDelegate(NavigationEventParams evParam);
