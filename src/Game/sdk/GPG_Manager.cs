/*
 * Keeps one live component in a static slot and carries its scene object across scene loads. The
 * leaderboard and achievement calls have empty bodies, so callers can make them without any
 * effect, and the login flag changes only when other code sets it.
 */
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk;

/// <summary>Leaderboards and achievements: one per process, with no service behind it in this game.</summary>
public sealed class GPG_Manager : Component
{
    private static GPG_Manager? _instance;

    static GPG_Manager()
    {
        ProcessStatics.Register(() => _instance = null);
    }

    /// <summary>
    /// A destroyed component still held in the slot reads as null here, which lets the next one
    /// created take its place.
    /// </summary>
    public static GPG_Manager? Instance => _instance is { IsAlive: true } ? _instance : null;

    public bool isLoggedIn;

    public bool IsUserLoggedIn => isLoggedIn;

    protected override void OnCreate()
    {
        if (Instance == null)
        {
            _instance = this;
            World.KeepAcrossLoads(SceneObject);
            return;
        }
        Log.Debug("Already present a 'Leaderboard' objet in the scene. Destroying the new one.");
        World.Destroy(SceneObject);
    }

    public void LogIn() { }
    public void ShowAllLeaderBoards() { }
    public void ShowLeaderBoard(string leaderboard_id) { }
    public void AddScoreToLeaderBorad(string leaderboard_id, long score) { }
    public void UnlockAchievement(string id) { }
    public void IncrementAchievement(string id, int stepsToIncrement) { }
    public void ShowAchievementsUI() { }
    public void OnLogOut() { }
}
