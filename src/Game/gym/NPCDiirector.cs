using System.Collections;
using System.Numerics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Gym;

/// <summary>
/// The one spawner of customers: on a polling beat it finds the first bought machine nobody has been
/// sent to, makes a customer at the entrance and sends it there. Every tenth customer is special.
/// </summary>
public sealed class NPCDiirector : Component
{
    private const float MoveDelay = 0.3f;
    private const float RiggingSeconds = 1f;
    private const int SpecialEvery = 10;

    public List<MachineBase> machineBases = new();
    public List<NPCType> npcType = new();
    public NPCType? special_npcType;
    public SceneObject? npcPrefab;
    public Transform? npcStartPoint;
    public Transform? npcExitPoint;
    public float checkResolution = 0.2f;

    /// <summary>Pause after each spawn, drawn from [X, Y] seconds.</summary>
    public Vector2 spawnTimeRange = new(1f, 3f);

    public Transform? npcStartPointCache;
    public bool startSpawning;
    public Func<int>? GetSpawnNPCType;
    public Action? MoveNPC;

    /// <summary>Customers who walked out, kept for the next spawns.</summary>
    public CustomerPool customerPool = new();

    private Func<bool>? _mayStart;
    private Action? _removeRigging;

    // The customer spawned last and its machine, sent on by one delegate kept for every spawn.
    private Action? _sendSpawned;
    private NPCInteractions? _spawned;
    private int _spawnedFor;

    protected override void OnCreate()
    {
        Log.Debug($"物体名称：{SceneObject.Name}");
        if (World.Prefs.HasKey("Currency")) SetRigFreeStart();
        SDKManager.Instance.ShowBanner("0");
    }

    protected override void OnCloned()
    {
        machineBases = new List<MachineBase>(machineBases);
        npcType = new List<NPCType>(npcType);
        _mayStart = null;
        _removeRigging = null;
        _sendSpawned = null;
        _spawned = null;
        customerPool = new CustomerPool();
    }

    protected override void OnStart() => StartRoutine(SpawnLoop());

    protected override void OnDestroy()
    {
        GetSpawnNPCType = null;
        MoveNPC = null;
    }

    public void RegisterMachine(MachineBase machine) => machineBases.Add(machine);

    public void DeregisterMachine(MachineBase machineBase) => machineBases.Remove(machineBase);

    // Starting --------------------------------------------------------------------------------

    public void SetRigFreeStart()
    {
        GetSpawnNPCType += GetRandomNPCType;
        startSpawning = true;
    }

    public void SetRiggedStartPoint(Transform startTransform)
    {
        Log.Debug("Rigged");
        GetSpawnNPCType += GetRiggedNPCType;
        npcStartPointCache = npcStartPoint;
        npcStartPoint = startTransform;
        startSpawning = true;
    }

    public int GetRandomNPCType() => World.Random.Range(0, npcType.Count);

    public int GetRiggedNPCType()
    {
        _removeRigging ??= RemoveRigging;
        Invoke(_removeRigging, RiggingSeconds);
        return 0;
    }

    public void RemoveRigging()
    {
        npcStartPoint = npcStartPointCache;
        GetSpawnNPCType -= GetRiggedNPCType;
        GetSpawnNPCType += GetRandomNPCType;
    }

    // Spawning --------------------------------------------------------------------------------

    private IEnumerator SpawnLoop()
    {
        _mayStart ??= () => startSpawning;
        yield return new WaitUntil(_mayStart);
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Wait.Seconds(checkResolution);
            int index = CheckEmpty();
            if (index < 0) continue;
            MoveNPC = SpawnNPC(index);
            yield return Wait.Seconds(MoveDelay);
            var move = MoveNPC;
            MoveNPC = null;
            move?.Invoke();
            yield return Wait.Seconds(World.Random.Range(spawnTimeRange.X, spawnTimeRange.Y));
        }
    }

    public int CheckEmpty()
    {
        for (int i = 0; i < machineBases.Count; i++)
            if (machineBases[i] != null && !machineBases[i].isAssigned) return i;
        return -1;
    }

    public Action? SpawnNPC(int machineIndex)
    {
        if (npcPrefab == null || npcStartPoint == null || npcType.Count == 0)
        {
            Log.Error("NPCDiirector: no customer template, start point or customer type set");
            return null;
        }
        GameTool.SpawnNpcNum++;
        FloorStats.Spawned++;
        var npc = customerPool.Take(World, npcPrefab, npcStartPoint.Position, npcStartPoint.Rotation);
        int typeIndex = GetSpawnNPCType?.Invoke() ?? 0;
        NPCType type;
        if (GameTool.SpawnNpcNum >= SpecialEvery && special_npcType != null)
        {
            GameTool.SpawnNpcNum = 0;
            type = special_npcType;
        }
        else
        {
            type = npcType[Math.Clamp(typeIndex, 0, npcType.Count - 1)];
        }
        if (npc == null) return null;
        npc.Initialize(type);
        var station = machineBases[machineIndex];
        station.isAssigned = true;
        station.assignedID = npc.npcID;
        _spawned = npc;
        _spawnedFor = machineIndex;
        return _sendSpawned ??= SendSpawned;
    }

    /// <summary>Sends the customer spawned last on its way (once; a later spawn takes its place).</summary>
    private void SendSpawned()
    {
        var npc = _spawned;
        _spawned = null;
        if (npc != null) SendToStation(npc, _spawnedFor);
    }

    /// <summary>
    /// Sends the customer to the machine now at its index; if that machine has gone from the list
    /// meanwhile, the customer simply walks out again.
    /// </summary>
    private void SendToStation(NPCInteractions npc, int machineIndex)
    {
        var movement = npc.npcMovement;
        if (!npc.IsAlive || movement == null) return;
        if (machineIndex < machineBases.Count && machineBases[machineIndex] is { } station)
        {
            movement.MoveToDestinationAI(station.entryPos, station.finalPos, npcExitPoint);
            return;
        }
        movement.gymExit = npcExitPoint;
        npc.isWorkoutCompleted = true;
        movement.MoveToExit();
    }
}
