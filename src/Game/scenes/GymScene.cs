using System.Numerics;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.UI.Boosts;
using GymFloor.Game.UI.Hud;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Scenes;

/// <summary>
/// Builds the gym "Pellora r" in code from the tuning file: the room, the drink stations, the
/// machines, the customer director with its customer types, the player, the wallet and the layout keeper.
/// </summary>
public static class GymScene
{
    public static void Build(World world, Scene scene) => Build(world, GymTuning.Load());

    public static GymLayout Build(World world, GymTuning t)
    {
        PresetDrinkLevels(t);
        RoomBuilder.Create(world, t);
        DecorBuilder.CreateZones(world, t);
        CreateWallet(world);
        var hud = HudBuilder.Create(world);
        hud.ObjSign = GymPanels.EnsureCreated(world, t.Calendar).canvas;
        world.CreateObject("SoundManager").AddComponent<SoundManager>();
        var floor = world.CreateObject("OpenFloor").AddComponent<OpenFloor>();
        floor.Add(new FloorArea(t.Floor.Min, t.Floor.Max));

        var drinks = new Dictionary<string, EquipmentData>();
        foreach (var d in t.Drinks) drinks[d.Id] = new EquipmentData { equipID = d.Id, icon = PictureNames.Drink(d.Kind) };
        var stations = new List<EquipmentBase>();
        foreach (var s in t.DrinkStations)
        {
            var station = DrinkStationBuilder.Create(world, StationSettings(t, s));
            StationSigns.Arrange(station, t.StationSigns, t.Camera.Facing());
            stations.Add(station);
        }

        UpgradePadBuilder.Create(world, t.UpgradePads);
        UpgradePanelBuilder.EnsureCreated(world, t.DrinkStations.Select(s => new UpgradePanelBuilder.Station(s.Index, StationSettings(t, s).DrinkKind)).ToList());

        var cash = CustomerBuilder.CreateCash(world, t.Cash);
        DoubledCashMark.AddTo(cash.SceneObject);
        var director = CreateDirector(world, t, drinks, cash);

        var confetti = CreateConfetti(world);
        var zones = new List<ZoneBuilder.Built>();
        foreach (var area in t.Areas) zones.Add(ZoneBuilder.Create(world, t, area, confetti, floor));
        var machines = new List<MachineBase>();
        foreach (var setup in t.Machines)
        {
            var machine = MachineBuilder.Create(world, setup, t.MachineShape, confetti, t.Camera.Facing());
            machines.Add(machine);
            ApplyState(machine, setup.State, director);
            PlaceInZone(machine, setup, zones);
        }
        var store = t.Store == null ? null : StoreBuilder.Create(world, t.Store, cash, confetti, UI.LocalizationManager.IsChinese);
        RoomBuilder.BlockMachines(world, t);
        DecorBuilder.Create(world, t);
        ShowcaseBuilder.Create(world, t.Showcase);

        var player = PlayerBuilder.Create(world, t.Player);
        AddCamera(player, t.Camera, t.Floor);
        // Each zone that opens widens what the camera may show as well as where the player may walk.
        var cameraBounds = player.GetComponent<CameraBounds>()!;
        floor.Changed += open =>
        {
            cameraBounds.Clear();
            foreach (var area in open.Areas) cameraBounds.Add(new FloorRect(area.Min, area.Max));
        };
        player.AddComponent<MoveBoostTrail>();
        var bounds = player.AddComponent<PlayerBounds>();
        float gap = t.Floor.PlayerWallGap;
        bounds.min = t.Floor.Min + new Vector2(gap);
        bounds.max = t.Floor.Max - new Vector2(gap);
        bounds.gap = gap;
        bounds.floor = floor;

        var rigged = world.CreateObject("RiggedStart").Transform;
        rigged.Position = t.Director.Rigged;
        rigged.Rotation = MathUtil.Euler(0f, t.Director.RiggedFacing, 0f);
        var starter = world.CreateObject("FirstMoveStarter").AddComponent<FirstMoveStarter>();
        starter.director = director;
        starter.player = player.GetComponent<PlayerMovement>();
        starter.riggedStart = rigged;

        var spots = zones.ConvertAll(z => z.Spot);
        CreateLayoutKeeper(world, t, machines, spots, director);
        var gym = new GymLayout
        {
            ZoneSpots = spots,
            Store = store,
            OpenFloor = floor,
            Tuning = t,
            Director = director,
            Player = player,
            Carrier = player.GetComponent<PlayerInteractions>()!,
            Movement = player.GetComponent<PlayerMovement>()!,
            Machines = machines,
            DrinkStations = stations,
            RiggedStart = rigged,
            Hud = hud,
        };
        // Last, so the lesson finds the upgrade pad and panel, and decides once the layout keeper is in place.
        gym.Tutorial = TutorialBuilder.Create(world, gym, rigged);
        return gym;
    }

    /// <summary>
    /// The camera on the player, kept over the open floor: the room's floor today; each part of the
    /// gym that opens adds its rectangle to the <see cref="CameraBounds"/>.
    /// </summary>
    private static void AddCamera(SceneObject player, CameraSetup c, FloorSetup floor)
    {
        var bounds = player.AddComponent<CameraBounds>();
        bounds.EdgeHeight = floor.WallHeight;
        bounds.Margin = floor.WallThickness;
        bounds.Add(new FloorRect(floor.Min, floor.Max));
        var camera = player.AddComponent<CameraTarget>();
        camera.Distance = c.Distance;
        camera.Pitch = c.Pitch;
        camera.Yaw = c.Yaw;
        camera.FieldOfView = c.FieldOfView;
        camera.Offset = c.Offset;
        camera.Follow = c.Follow;
        camera.OpeningSeconds = c.OpeningSeconds;
        camera.Mirrored = c.Mirrored;
    }

    /// <summary>Gives each drink station its starting level on a first run; bought levels are kept.</summary>
    private static void PresetDrinkLevels(GymTuning t)
    {
        UpgradeLevels.Player();
        foreach (var s in t.DrinkStations)
            if (UpgradeLevels.Station(s.Index) == 0) GameTool.SetEquipmentTypeByIndex(s.Index, s.PresetLevel);
    }

    /// <summary>The station's setup with the colour and icon of its drink.</summary>
    private static DrinkStationSetup StationSettings(GymTuning t, DrinkStationSetup s) =>
        s with { DrinkKind = t.Drinks.Find(d => d.Id == s.Drink)?.Kind ?? 0 };

    private static void CreateWallet(World world)
    {
        var text = CashCounterBuilder.Create(world);
        world.CreateObject("Economy").AddComponent<Wallet>();
        // The wallet outlives scene loads; when the gym is entered again its new copy removes itself,
        // so the kept wallet takes over this scene's counter.
        var wallet = Wallet.instance;
        if (wallet == null || !wallet.IsAlive) return;
        wallet.currencyText = text;
        wallet.UpdateTextUI();
    }

    private static NPCDiirector CreateDirector(World world, GymTuning t, Dictionary<string, EquipmentData> drinks, Money cash)
    {
        var d = t.Director;
        var start = world.CreateObject("NpcStart").Transform;
        start.Position = d.Start;
        start.Rotation = MathUtil.Euler(0f, d.StartFacing, 0f);
        var exit = world.CreateObject("NpcExit").Transform;
        exit.Position = d.Exit;

        var volume = world.CreateObject("GymExit");
        volume.Transform.Position = d.ExitVolumeCenter;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = d.ExitVolumeSize;
        volume.AddComponent<ObjectDisabler>();

        var director = world.CreateObject("NPCDiirector").AddComponent<NPCDiirector>();
        director.npcPrefab = CustomerBuilder.CreateCustomer(world, t.Customer, cash);
        director.npcStartPoint = start;
        director.npcExitPoint = exit;
        director.checkResolution = d.CheckResolution;
        director.spawnTimeRange = d.SpawnTimeRange;
        foreach (var type in t.CustomerTypes) director.npcType.Add(CustomerBuilder.CreateType(type, drinks));
        director.special_npcType = CustomerBuilder.CreateType(t.SpecialType, drinks);
        return director;
    }

    private static SceneObject CreateConfetti(World world)
    {
        var confetti = world.CreateTemplate("Confetti");
        var fx = confetti.AddComponent<ParticleEffect>();
        fx.Count = 30;
        fx.Lifetime = 1.2f;
        fx.Speed = 3.5f;
        fx.PlayOnStart = true;
        fx.DestroyWhenDone = true;
        return confetti;
    }

    private static void ApplyState(MachineBase machine, MachineStartState state, NPCDiirector director)
    {
        var pad = machine.buyingInterface!.SceneObject;
        switch (state)
        {
            case MachineStartState.Bought:
                pad.SetActive(false);
                director.machineBases.Add(machine);
                break;
            case MachineStartState.ForSale:
                pad.SetActive(true);
                machine.SceneObject.SetActive(false);
                break;
            case MachineStartState.Hidden:
                pad.SetActive(false);
                machine.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>A machine of a bought zone stands, with its spot, in the zone's place for it, hidden until the zone opens.</summary>
    private static void PlaceInZone(MachineBase machine, MachineSetup setup, List<ZoneBuilder.Built> zones)
    {
        if (setup.Zone <= 1) return;
        foreach (var zone in zones)
        {
            if (!zone.Places.TryGetValue(setup.Id, out var place)) continue;
            machine.Transform.SetParent(place.Transform);
            machine.buyingInterface?.SetParent(place.Transform);
            return;
        }
        Engine.Services.Log.Warning("GymTuning: machine " + setup.Id + " names zone " + setup.Zone + ", which the gym does not sell; it stands in the first room");
    }

    /// <summary>
    /// The keeper of bought machines, told about every treadmill, kick bag and barbell rack by its
    /// tuning id and about every zone spot by its zone's name. When the gym is entered again, the
    /// keeper kept from the first visit takes the new gym's lists over.
    /// </summary>
    private static void CreateLayoutKeeper(World world, GymTuning t, List<MachineBase> machines, List<Economy.ZoneUpgrade> spots, NPCDiirector director)
    {
        var kept = GameManager.instance;
        var keeper = world.CreateObject("GameManager").AddComponent<GameManager>();
        keeper.npcDirector = director;
        for (int i = 0; i < machines.Count; i++)
        {
            var m = machines[i];
            var setup = t.Machines[i];
            var list = MachineKinds.Of(setup.Kind).KeeperList?.Invoke(keeper);
            list?.Add(new MachineState<MachineBase>(m, setup.Id, setup.State == MachineStartState.Bought, setup.State == MachineStartState.ForSale));
        }
        foreach (var spot in spots)
            keeper.zones.Add(new MachineState<Economy.ZoneUpgrade>(spot, spot.machine!.SceneObject.Name, false, true));
        if (kept != null && kept.IsAlive && kept != keeper) kept.AdoptGym(keeper);
    }
}
