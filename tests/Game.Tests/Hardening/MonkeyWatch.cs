using System.Reflection;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Hardening;

/// <summary>
/// What must hold however the game is played, checked while a monkey plays: every frame, the learner car is
/// above the ground and the end screens agree with how the level went; every second, the log holds no error
/// (an exception in a hook is logged as one) and no position, velocity or number of the game is NaN or
/// infinite.
/// </summary>
public sealed class MonkeyWatch
{
    /// <summary>Below this the car has fallen through the ground.</summary>
    public const float Floor = -1f;
    const int FramesPerSweep = 60;

    static readonly Assembly GameAssembly = typeof(GameBuild).Assembly;
    static readonly Dictionary<Type, FieldInfo[]> NumberFields = new();
    static readonly FieldInfo[] StaticNumbers = GameAssembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && IsNumber(f.FieldType))
        .ToArray();

    readonly Runtime _runtime;
    readonly EndScreens _screens;
    readonly List<Component> _components = new();
    int _frames;

    public MonkeyWatch(Runtime runtime)
    {
        _runtime = runtime;
        _screens = new EndScreens(runtime);
    }

    /// <summary>Checks the frame that has just run: what is found broken, or null.</summary>
    public string? AfterFrame() =>
        _screens.Check() ?? CarBelowGround() ?? (++_frames % FramesPerSweep == 0 ? LoggedError() ?? NotFinite() : null);

    string? CarBelowGround() =>
        _screens.Car is { } car && EngineObject.Exists(car) && car.transform.position.Y < Floor
            ? $"the learner car fell through the ground, to {car.transform.position}"
            : null;

    string? LoggedError() =>
        _runtime.Log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error) is { } e ? $"an error was logged: {e.Text} [{e.Context}]" : null;

    string? NotFinite()
    {
        foreach (var field in StaticNumbers)
            if (!IsFinite(field.GetValue(null))) return $"the static {field.DeclaringType!.Name}.{field.Name} is {Describe(field.GetValue(null))}";
        foreach (var go in _runtime.AllObjects())
        {
            if (!IsFinite(go.transform.position)) return $"{go.transform.GetPath()} is at {go.transform.position}";
            _components.Clear();
            go.GetComponents(_components);
            foreach (var c in _components)
            {
                if (c is Rigidbody body && !(IsFinite(body.velocity) && IsFinite(body.angularVelocity)))
                    return $"the body of {go.transform.GetPath()} moves at {body.velocity}, turning at {body.angularVelocity}";
                if (c.GetType().Assembly != GameAssembly) continue;
                foreach (var field in FieldsOf(c.GetType()))
                    if (!IsFinite(field.GetValue(c))) return $"{c.GetType().Name}.{field.Name} on {go.transform.GetPath()} is {Describe(field.GetValue(c))}";
            }
        }
        return null;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (!NumberFields.TryGetValue(type, out var fields))
            NumberFields[type] = fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => IsNumber(f.FieldType)).ToArray();
        return fields;
    }

    static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion)
        || typeof(IEnumerable<float>).IsAssignableFrom(t) || typeof(IEnumerable<Vector3>).IsAssignableFrom(t);

    static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        Vector2 v => float.IsFinite(v.X) && float.IsFinite(v.Y),
        Vector3 v => IsFinite(v),
        Quaternion q => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W),
        IEnumerable<float> list => list.All(float.IsFinite),
        IEnumerable<Vector3> list => list.All(IsFinite),
        _ => true,
    };

    static string Describe(object? value) => value switch
    {
        IEnumerable<float> list => $"[{string.Join(", ", list)}]",
        IEnumerable<Vector3> list => $"[{string.Join(", ", list)}]",
        _ => $"{value}",
    };

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
