using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>A global service created on first use and kept until released.</summary>
public abstract class GlobalObject<T> : IGlobalObject where T : GlobalObject<T>, new()
{
    private static T? _instance;

    static GlobalObject()
    {
        // Every run of the game starts with no services.
        ProcessStatics.Register(() => _instance = null);
    }

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var created = new T();
            _instance = created;
            created.Init();
            GlobalObjectManager.Retain(created);
            return created;
        }
    }

    /// <summary>Called once right after creation; <see cref="Instance"/> already returns this object.</summary>
    public virtual void Init() { }

    public virtual void Active() { }

    public virtual void Release()
    {
        _instance = null;
    }
}
