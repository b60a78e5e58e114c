/*
 * The store that the sandbox attribution instance names when it connects.
 */
namespace LaneRush.Game.Platform.Services.Attribution;

public enum AppStoreType { GooglePlay, AppStore, Other }
