using System.Collections.Concurrent;
using System.Reflection;

namespace Tessera.Platform.Scene;

/// <summary>Which of a behaviour type's per-frame hooks (Start, Update) do anything: those it overrides.</summary>
internal readonly record struct FrameWork(bool Start, bool Update)
{
    private static readonly ConcurrentDictionary<Type, FrameWork> Known = new();

    public static FrameWork Of(Type type) => Known.GetOrAdd(type, static t => new FrameWork(Overrides(t, nameof(Behaviour.Start)),
        Overrides(t, nameof(Behaviour.Update))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
