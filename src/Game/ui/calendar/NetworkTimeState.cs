/*
 * NetworkTime moves from NotStarted through Starting to Started or Failed.
 */
namespace GymFloor.Game.UI.Calendar;

public enum NetworkTimeState
{
    NotStarted,
    Starting,
    Started,
    Failed,
}
