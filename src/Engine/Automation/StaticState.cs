using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// The static fields game code may change (not constants, not read-only ones), of the given assemblies and of
/// the generic types their classes derive from (a per-type singleton's cache). Two runtimes that take turns in one
/// process (the game and a replay of its session) each keep their own values: whoever runs next has its values
/// put back first.
/// </summary>
internal sealed class StaticState
{
    readonly FieldInfo[] _fields;

    public StaticState(IEnumerable<Assembly> assemblies)
    {
        var fields = new List<FieldInfo>();
        var seen = new HashSet<Type>();
        void Take(Type type)
        {
            if (type.ContainsGenericParameters || !seen.Add(type)) return;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && !field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute))) fields.Add(field);
        }
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in assembly.GetTypes())
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                    if (t == type || t.IsConstructedGenericType) Take(t);
        _fields = fields.ToArray();
    }

    /// <summary>The values as they stand.</summary>
    public object?[] Capture()
    {
        var values = new object?[_fields.Length];
        for (var i = 0; i < _fields.Length; i++) values[i] = _fields[i].GetValue(null);
        return values;
    }

    /// <summary>Puts the captured values back.</summary>
    public void Restore(object?[] values)
    {
        for (var i = 0; i < _fields.Length; i++) _fields[i].SetValue(null, values[i]);
    }
}
