using System.Diagnostics.CodeAnalysis;
using Arena.Engine.Core;

namespace Arena.Game.Ads;

/// <summary>
/// A manager that exists once per run and survives scene loads: <see cref="Instance"/> finds the
/// active one or makes one on an object named after the type; a later copy destroys its own object.
/// </summary>
[SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "The singleton's accessor is the point of the type.")]
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    private static readonly HostLocal<T?> s_instance = new();

    public static T Instance
    {
        get
        {
            var registered = s_instance.Value;
            if (registered.IsAlive()) return registered!;
            registered = GameObject.FindObjectOfType<T>();
            if (!registered.IsAlive()) registered = new GameObject(typeof(T).Name).AddComponent<T>();
            s_instance.Value = registered;
            return registered!;
        }
    }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        var registered = s_instance.Value;
        if (registered.IsAlive() && !ReferenceEquals(registered, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance.Value = (T)this;
    }
}
