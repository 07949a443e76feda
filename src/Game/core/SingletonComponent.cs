using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>
/// A component that exists once: <see cref="Instance"/> finds the live one in the loaded scenes or
/// creates it; a second copy removes itself when it is created. <see cref="instance"/> is the live one
/// or null, for callers that must not create it.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component, new()
{
    public static T? instance;

    static SingletonComponent()
    {
        ProcessStatics.Register(() => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            var world = World.Current;
            instance = world.FindObjectOfType<T>();
            if (instance == null)
            {
                // No space on purpose: log searches look for "<Type>is nothing" as one word.
                Log.Error(typeof(T).Name + "is nothing");
                var obj = world.CreateObject(typeof(T).Name);
                var created = obj.AddComponent<T>();
                instance = created;
            }
            return instance;
        }
    }

    /// <summary>True when this is the instance; otherwise removes this component (its object stays).</summary>
    public bool CheckInstance()
    {
        if (instance != null && instance.IsAlive)
        {
            if (ReferenceEquals(instance, this)) return true;
            Destroy(this);
            return false;
        }
        instance = this as T;
        return instance != null;
    }

    protected override void OnCreate()
    {
        CheckInstance();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
