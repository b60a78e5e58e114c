/*
 * The geography that debug settings can force; Disabled, the zero value, applies when none is set.
 */
namespace LaneRush.Game.Platform.Services.Consent;

public enum DebugGeography { Disabled, EEA, NotEEA }
