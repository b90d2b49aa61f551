/*
 * Works out by reflection which virtual moments a behaviour type overrides, as Moment flags. Each
 * Behaviour constructor calls Of with its concrete type; the first request scans that type's
 * methods against Table, later ones read the cached flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tonguelash.Runtime;

/// <summary>Finds, once per behaviour type, which moments it overrides, so the world only calls those.</summary>
internal static class BehaviourMoments
{
    /// <summary>
    /// Threads racing on a new type may both run Detect, but they get equal flags, since the result
    /// depends only on the type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Moment> Cache = new();

    /// <summary>
    /// An override of a moment without a row here goes undetected.
    /// </summary>
    private static readonly (string Method, Moment Moment)[] Table =
    {
        (nameof(Behaviour.Awake), Moment.Awake),
        (nameof(Behaviour.OnEnable), Moment.OnEnable),
        (nameof(Behaviour.OnDisable), Moment.OnDisable),
        (nameof(Behaviour.Start), Moment.Start),
        (nameof(Behaviour.Update), Moment.Update),
        (nameof(Behaviour.FixedUpdate), Moment.FixedUpdate),
        (nameof(Behaviour.OnCollisionEnter2D), Moment.CollisionEnter),
        (nameof(Behaviour.OnCollisionStay2D), Moment.CollisionStay),
        (nameof(Behaviour.OnTriggerEnter2D), Moment.TriggerEnter),
        (nameof(Behaviour.OnTriggerStay2D), Moment.TriggerStay),
        (nameof(Behaviour.OnBecameVisible), Moment.BecameVisible),
        (nameof(Behaviour.OnBecameInvisible), Moment.BecameInvisible),
        (nameof(Behaviour.OnApplicationFocus), Moment.FocusChanged),
        (nameof(Behaviour.OnApplicationQuit), Moment.Quit),
        (nameof(Behaviour.OnDestroy), Moment.Destroyed),
        (nameof(Behaviour.OnPointerDown), Moment.PointerDown),
        (nameof(Behaviour.OnPointerExit), Moment.PointerExit),
    };

    public static Moment Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static Moment Detect(Type type)
    {
        var found = Moment.None;
        // The moments are protected internal, so NonPublic is needed to find them.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var methods = type.GetMethods(flags);
        foreach (var (name, moment) in Table)
        {
            foreach (var method in methods)
            {
                // The base definition rules out overloads and methods hiding a moment with new;
                // the declaring type rules out Behaviour's own empty body. An override inherited
                // from an intermediate class still counts.
                if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
                    && method.DeclaringType != typeof(Behaviour))
                {
                    found |= moment;
                    break;
                }
            }
        }
        return found;
    }
}
