/*
 * The sandbox service reports Unknown until a consent update has succeeded.
 */
namespace LaneRush.Game.Platform.Services.Consent;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }
