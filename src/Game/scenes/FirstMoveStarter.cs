using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;

namespace GymFloor.Game.Scenes;

/// <summary>
/// A new player's gym stays empty until they first move; then the first customer walks in right
/// beside the first machine, so the player meets one within seconds.
/// </summary>
public sealed class FirstMoveStarter : Component
{
    public NPCDiirector? director;
    public PlayerMovement? player;
    public Transform? riggedStart;

    protected override void OnUpdate()
    {
        if (director == null || player == null || riggedStart == null || director.startSpawning)
        {
            Enabled = false;
            return;
        }
        if (player.move == Vector3.Zero) return;
        director.SetRiggedStartPoint(riggedStart);
        Enabled = false;
    }
}
