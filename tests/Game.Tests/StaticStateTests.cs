/*
 * Checks by reflection that static state in the engine and game assemblies is covered by
 * StaticState and put back by its reset, and checks that new hosts start text defaults and random
 * numbers afresh. StateFields decides which fields count as state. One test compares that list
 * with the holders that joined; another resets, snapshots the fields, changes them, resets again
 * and compares. Dirty, Changed, Make and Fill produce the changes, while Snapshot, Same and Clean
 * decide what counts as equal. Holders join from their static constructors, so JoinEveryHolder
 * must run before the list of holders is used.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;

namespace Zelt.Game.Tests;

/// <summary>
/// The one reset: every static field that holds state in the engine and the game belongs to a holder that joined
/// <see cref="StaticState"/>, and whatever the holders hold, <see cref="StaticState.ResetAll"/> leaves them as a
/// fresh process has them.
/// </summary>
[Collection("Game statics")]
public sealed class StaticStateTests
{
    /// <summary>
    /// One known type stands for each assembly to scan; static fields in other assemblies are not
    /// looked at.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(Host).Assembly, typeof(GameSetup).Assembly];

    /// <summary>Static fields that hold no state of a run, with why.</summary>
    private static readonly Dictionary<string, string> NotState = new()
    {
        ["Zelt.Engine.StaticState.members"] = "the registry of the holders itself",
        ["Zelt.Engine.Component.overridesUpdate"] = "which component types override Update: fixed per type",
        ["Zelt.Engine.TrueTypeFont.Cache"] = "parsed font files, read-only once parsed",
        ["Zelt.Engine.Tweening.listPool"] = "a pool of empty scratch lists",
        ["Zelt.Engine.UIWalker.roots"] = "scratch of one walk, emptied by the walk",
        ["Zelt.Engine.UIWalker.targets"] = "scratch of one walk, emptied by the walk",
        ["Zelt.Helper.TransformDeepChild.queue"] = "scratch of one search, emptied by the search",
        ["Zelt.Localization.CultureInfoArray.cultures"] = "the platform's cultures, the same for the whole process",
        ["Zelt.Localization.CultureInfoArray.localesNames"] = "the platform's cultures, the same for the whole process",
        ["Zelt.Network.DeviceInformation.current"] = "the machine's description, the same for the whole process",
        ["Zelt.Alert.AlertComponent.partNames"] = "fixed child names",
        ["Zelt.GameSetup.SceneNames"] = "the fixed names of the registered scenes",
        ["Zelt.Navigation.Auth.RecoverScreen.childNames"] = "fixed child names",
        ["Zelt.Navigation.Auth.RegisterScreen.childNames"] = "fixed child names",
        ["Zelt.Navigation.Auth.ToSScreen.childNames"] = "fixed child names",
        ["Zelt.Helper.UiSounds.Names"] = "fixed sound names",
        ["Zelt.Helper.UiSounds.Aliases"] = "fixed sound names and the clips they play",
        ["Zelt.Helper.GameMusic.Playlists"] = "fixed playlist names and track counts",
        ["Zelt.MiniGames.MinigameSounds.Names"] = "fixed sound names",
        ["Zelt.MiniGames.PerformanceSenders.All"] = "the fixed endpoints of the six games' records",
    };

    /// <summary>Counters a reset moves on instead of putting back, so that what an earlier run left is told apart.</summary>
    private static readonly HashSet<string> MovesOn =
    [
        "Zelt.Engine.BackgroundWork.generation",
        "Zelt.Engine.World.<TreeVersion>k__BackingField",
        "Zelt.Localization.LocalizationHelper.preloadGeneration",
    ];

    /// <summary>
    /// Fields that hold state: writable ones, and read-only ones holding a collection (which can fill up).
    /// Compiler-made types (lambda caches) hold none.
    /// </summary>
    private static IEnumerable<FieldInfo> StateFields()
    {
        foreach (var assembly in Assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // A type with open generic parameters has no single static value to read, so its
                // fields cannot be tested through reflection.
                if (IsCompilerMade(type) || type.ContainsGenericParameters) continue;
                // Nested types come up on their own in GetTypes, so each type contributes just the
                // fields it declares.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Constants cannot change. The exemption is looked up by the exact text Name
                    // builds, so renaming a field or its type means updating its key in NotState.
                    if (field.IsLiteral || NotState.ContainsKey(Name(field))) continue;
                    // A static readonly List is state because it can fill up; a static readonly
                    // array or plain object is not listed, while a writable field of either kind
                    // is. Backing fields of static properties count too, since only types, not
                    // fields, are tested for being compiler-made.
                    if (!field.IsInitOnly || IsCollection(field.FieldType)) yield return field;
                }
            }
    }

    private static bool IsCompilerMade(Type type)
    {
        // Climbs through the enclosing types, so a type nested inside a compiler-made one is
        // skipped as well.
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.Contains('<', StringComparison.Ordinal)) return true;
        // Also skips types these assemblies declare in a namespace below System; the trailing dot
        // means the plain System namespace does not match.
        return type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true;
    }

    /// <summary>
    /// Arrays and strings are enumerable too, but neither can grow in place, so they are changed by
    /// replacing the value instead of by Fill.
    /// </summary>
    private static bool IsCollection(Type type) => !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>
    /// Reflection writes a nested type as Outer+Inner; the dot gives the form used by the keys of
    /// NotState and MovesOn.
    /// </summary>
    private static string Name(FieldInfo field) => field.DeclaringType!.FullName!.Replace('+', '.') + "." + field.Name;

    /// <summary>
    /// A nested type counts as covered when any type enclosing it has joined, so a holder can
    /// answer for its private helper types.
    /// </summary>
    private static bool Joined(Type type, IReadOnlyList<Type> holders)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (holders.Contains(t)) return true;
        return false;
    }

    private static IReadOnlyList<Type> JoinEveryHolder()
    {
        // A static constructor runs only on first use, so a holder no test has touched yet would
        // look as if it had not joined. Forcing them makes the result independent of test order;
        // one that already ran does not run again.
        foreach (var field in StateFields()) RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
        return StaticState.Holders;
    }

    [Fact]
    public void Every_static_field_that_holds_state_belongs_to_a_holder_that_joined_the_reset()
    {
        var holders = JoinEveryHolder();
        var missing = StateFields().Where(f => !Joined(f.DeclaringType!, holders)).Select(Name).ToList();
        Assert.True(missing.Count == 0,
            "Static state outside the one reset: join StaticState from the holder's static constructor with a reset, " +
            "or, when it holds nothing of a run, add it to NotState with why: " + string.Join(", ", missing));
        // Guards against an empty pass: if the scan found no fields, nothing could be missing and
        // the assertion above would hold for no reason.
        Assert.NotEmpty(StateFields());
    }

    [Fact]
    public void Whatever_the_holders_hold_the_reset_leaves_them_as_a_fresh_process_has_them()
    {
        var holders = JoinEveryHolder();
        var fields = StateFields().Where(f => Joined(f.DeclaringType!, holders)).ToList();
        // Earlier tests may have left values behind, so the baseline is taken right after a reset.
        StaticState.ResetAll();
        var clean = fields.ToDictionary(f => f, f => Snapshot(f.GetValue(null)));

        try
        {
            // Has to come before the loop below: Dirty leaves the host field and the frame state's
            // collections as they are and relies on this run to have filled them.
            RunALittleGame();
            var dirty = new Dictionary<FieldInfo, object?>();
            foreach (var field in fields) dirty[field] = Dirty(field);
            // Making one value can undo another (a constructor that clears a cache): change those again.
            var plain = fields.Where(f => !IsCollection(f.FieldType) && f.FieldType != typeof(Host)).ToList();
            // ToList completes the selection before any field is changed again, since changing one
            // can alter another that is still to be compared.
            foreach (var field in plain.Where(f => Same(clean[f], f.GetValue(null))).ToList()) dirty[field] = Dirty(field);
            // Proves the change took hold. A field still at its clean value would pass the final
            // check even if the reset forgot it.
            Assert.All(plain, f => Assert.False(Same(clean[f], f.GetValue(null)), $"{Name(f)} was not changed by the test"));

            StaticState.ResetAll();

            // The counters in MovesOn are exempt only here; they still had to differ from their
            // baseline above.
            var unclean = fields.Where(f => !MovesOn.Contains(Name(f)) && !Clean(clean[f], dirty[f], f.GetValue(null))).Select(Name).ToList();
            Assert.True(unclean.Count == 0, "Not put back by the reset: " + string.Join(", ", unclean));
        }
        finally
        {
            // Runs after a failed assertion too, so the dirty values do not reach the next test.
            StaticState.ResetAll();
        }
    }

    [Fact]
    public void Text_defaults_and_the_random_sequence_start_afresh_with_each_host()
    {
        // Eight draws make a chance match between different seeds very unlikely, and the fixed
        // seeds 7 and 8 give the same outcome on each run.
        int[] Draws() => Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        int[] first, again, other;
        using (var host = new TestHost(seed: 7))
        {
            // Left set on purpose: the next host must start with no default font, which is
            // asserted while that host is open.
            Text.DefaultFont = new FontAsset("Leftover", "leftover.ttf");
            first = Draws();
        }
        using (var host = new TestHost(seed: 7))
        {
            Assert.Null(Text.DefaultFont);
            again = Draws();
        }
        using (var host = new TestHost(seed: 8)) other = Draws();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);

        // Without a seed (the desktop) each host takes its own, and says which, so a run can be replayed.
        using var a = new Host();
        // The seed is read from the host that picked it, then given to a second host. The draws
        // come from shared static state, so the sequence must restart when the second host is
        // created, even though the first is still open.
        var seed = a.Seed;
        var drawn = Draws();
        using var b = new Host(new HostOptions { Seed = seed });
        Assert.Equal(drawn, Draws());
        Assert.NotEqual(seed, new Host().Seed);
        StaticState.ResetAll();
    }

    // ---- filling the holders ----

    /// <summary>Frame state (scenes, objects waiting to start, tweens, routines, calls, loads, input) as a run leaves it.</summary>
    private static void RunALittleGame()
    {
        // The host is not disposed here, so the reset has a live host to clear away.
        var host = new Host(new HostOptions { Seed = 3 });
        SceneManager.Register("Somewhere", _ => new SceneObject("Thing").AddComponent<Image>());
        Templates.Register("Piece", parent => new SceneObject("Piece", parent));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("Box", canvas);
        var image = box.AddComponent<Image>();
        // The ten seconds here, like the five and thirty below, far outlast the single frame of
        // 0.1 s, so the tweens and the delayed call are still pending when the reset comes.
        image.DoFade(0f, 10f);
        Tweening.Sequence().Append(box.RectTransform.DoScale(2f, 5f));
        image.StartRoutine(Forever());
        image.Invoke(static () => { }, 30f);
        SceneManager.LoadSceneAsync("Somewhere").AllowSceneActivation = false;
        host.RunFrame(0.1);
        // Created after the only frame, so this object has not yet been through one.
        new SceneObject("Late").AddComponent<Image>();
        EventSystem.SetSelected(box);
        BackgroundWork.Begin();
    }

    /// <summary>
    /// Never finishes, so the routine is still running when the reset comes.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>Changes what the field holds and returns the new value (for collections: the collection filled).</summary>
    private static object? Dirty(FieldInfo field)
    {
        var type = field.FieldType;
        var value = field.GetValue(null);
        if (type == typeof(Host)) return value; // the little game made one
        if (IsCollection(type))
        {
            // The frame state's collections hold live objects; the little game filled them.
            if (StaticState.HostFrameState.Contains(field.DeclaringType!)) return value;
            if (value is null)
            {
                // A read-only field cannot be given a collection, so a null one stays null.
                if (field.IsInitOnly) return null;
                value = Make(type);
                field.SetValue(null, value);
            }
            // Filled in place: the field keeps the same instance, which is why the baseline
            // records a count and not just the reference.
            Fill(value!);
            return value;
        }
        var changed = Changed(type, value);
        field.SetValue(null, changed);
        // The caller keeps this value so that Clean can recognise the very object the test put
        // there.
        return changed;
    }

    /// <summary>
    /// Returns a value that differs from the given one: 0 becomes 7, false becomes true, and a null
    /// string becomes "-dirty", because joining to null acts like joining to an empty string. Types
    /// without a rule here go to Make if they are reference types and throw if they are value
    /// types.
    /// </summary>
    private static object? Changed(Type type, object? value)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // A null nullable starts from the default of its underlying type, so a null int? becomes 0
        // + 7 = 7.
        if (underlying is not null) return Changed(underlying, value ?? Activator.CreateInstance(underlying));
        if (type == typeof(bool)) return !(bool)value!;
        if (type == typeof(int)) return (int)value! + 7;
        if (type == typeof(float)) return (float)value! + 1.5f;
        if (type == typeof(double)) return (double)value! + 1.5;
        if (type == typeof(string)) return (string?)value + "-dirty";
        // Two candidates are needed, here and for Rect, because the field may already hold the
        // first.
        if (type == typeof(Color)) return (Color)value! == Color.White ? Color.Black : Color.White;
        if (type == typeof(Vector2)) return (Vector2)value! + new Vector2(3, 4);
        if (type == typeof(Rect)) return new Rect(1, 2, 3, 4) == (Rect)value! ? new Rect(5, 6, 7, 8) : new Rect(1, 2, 3, 4);
        if (type.IsEnum)
        {
            // Takes the first value unequal to the current one; names that share a number compare
            // equal and are passed over.
            foreach (var v in Enum.GetValues(type)) if (!v.Equals(value)) return v;
            throw new InvalidOperationException($"{type.Name} has one value only");
        }
        // Throwing makes a new field type visible at once, where a default value might equal the
        // clean one and test nothing.
        if (type.IsValueType) throw new InvalidOperationException($"No changed value of {type.Name}: add one to Changed.");
        return Make(type);
    }

    /// <summary>A new instance of a field's type, however it is made.</summary>
    private static object Make(Type type)
    {
        if (type == typeof(ILogSink)) return new CapturingLogSink();
        if (type == typeof(IHttpTransport)) return new ScriptedTransport();
        if (type == typeof(IClock)) return new ManualClock();
        if (type == typeof(IInputSource)) return new NullInputSource();
        if (type == typeof(IProcessLauncher)) return new Zelt.Game.Tests.auth.AccountScreensRig.RecordingLauncher();
        if (type == typeof(Task)) return Task.CompletedTask;
        if (type == typeof(IAudioDevice)) return new NullAudioDevice();
        if (type == typeof(FontAsset)) return new FontAsset("Dirty", "dirty.ttf");
        if (type == typeof(SceneObject)) return new SceneObject("Dirty");
        if (typeof(Delegate).IsAssignableFrom(type)) return NoOp(type);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (type.IsInterface || type.IsAbstract) throw new InvalidOperationException($"No instance of {type.Name}: add one to Make.");
        // The constructor with the fewest parameters, given plain values.
        var ctor = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InvalidOperationException($"{type.Name} has no constructor: add one to Make.");
        // Parameters of class types other than string receive null. A constructor that rejects
        // null throws from here, and its type then needs a line of its own above.
        return ctor.Invoke(ctor.GetParameters().Select(p => PlainArgument(p.ParameterType)).ToArray());
    }

    /// <summary>
    /// Strings get a fixed text, value types their default, interfaces an instance from Make, and
    /// other reference types null.
    /// </summary>
    private static object? PlainArgument(Type type) =>
        type == typeof(string) ? "dirty" : type.IsValueType ? Activator.CreateInstance(type) : type.IsInterface ? Make(type) : null;

    /// <summary>
    /// Compiles a delegate of exactly the given type that ignores its arguments: for Func&lt;int,
    /// string&gt; it returns null whatever the number. Being a new object, it differs by reference
    /// from the one it replaces.
    /// </summary>
    private static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, parameters).Compile();
    }

    private static void Fill(object collection)
    {
        // Element types come from the runtime type, since the field may be declared as an
        // interface. A non-generic collection is treated as holding objects.
        var type = collection.GetType();
        var args = type.IsGenericType ? type.GetGenericArguments() : [typeof(object)];
        // The indexer overwrites an existing key, where Add would throw. A Dictionary<string, int>
        // gains "dirty-key" with the value 0.
        if (collection is IDictionary dictionary) dictionary[Key(args[0])] = args.Length > 1 ? Element(args[1]) : null;
        else if (collection is IList list) list.Add(Element(args[0]));
        else
        {
            // Sets, queues and stacks do not implement IList, so their adding method is found by
            // name.
            var add = type.GetMethod("Add") ?? type.GetMethod("Enqueue") ?? type.GetMethod("Push")
                ?? throw new InvalidOperationException($"Cannot fill a {type.Name}: add a way to Fill.");
            add.Invoke(collection, [Element(args[0])]);
        }
    }

    /// <summary>
    /// Dictionary keys must not be null, so every branch yields a real value or throws. A primitive
    /// such as int has no constructor to find and ends in Make's exception; a new key type needs a
    /// branch here.
    /// </summary>
    private static object Key(Type type) =>
        type == typeof(string) ? "dirty-key"
        : type == typeof(Type) ? typeof(StaticStateTests)
        : type.IsEnum ? Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!
        : type == typeof((Type, string)) ? (typeof(StaticStateTests), "dirty-key")
        : Make(type);

    /// <summary>
    /// Elements themselves are not compared, so null is enough for reference types.
    /// </summary>
    private static object? Element(Type type) => type == typeof(string) ? "dirty" : type.IsValueType ? Activator.CreateInstance(type) : null;

    // ---- comparing ----

    private static object? Snapshot(object? value) => value is ICollection c ? new CountOf(c.Count, value) : value;

    /// <summary>
    /// Freezes the count at the time of the snapshot: the same instance is filled later, and
    /// comparing it with itself would show no difference. Arrays are ICollections as well, so they
    /// too are compared by length, not by content.
    /// </summary>
    private sealed record CountOf(int Count, object Instance);

    /// <summary>
    /// Null or a value that is no sequence gives null, which equals no count, so an empty
    /// collection replaced by null is noticed. Sequences without ICollection are counted by walking
    /// them.
    /// </summary>
    private static int? Count(object? value) => value switch
    {
        ICollection c => c.Count,
        IEnumerable e and not string => e.Cast<object?>().Count(),
        _ => null,
    };

    /// <summary>
    /// Decides whether a value is unchanged. Each GetValue boxes a value type anew, so those are
    /// compared with Equals; other objects must be the same instance.
    /// </summary>
    private static bool Same(object? clean, object? now) => clean switch
    {
        null => now is null,
        CountOf c => Count(now) == c.Count,
        _ when clean.GetType().IsValueType || clean is string => clean.Equals(now),
        _ => ReferenceEquals(clean, now),
    };

    /// <summary>
    /// Clean: plain values as after a reset; collections as full as after one; objects of the same kind as after one,
    /// and not the one the test put there.
    /// </summary>
    private static bool Clean(object? clean, object? dirty, object? now)
    {
        if (clean is null) return now is null;
        if (clean is CountOf c) return Count(now) == c.Count;
        if (clean.GetType().IsValueType || clean is string) return clean.Equals(now);
        // A reset may restore the old object or build a new one of the same type, so both are
        // accepted. What fails is null, another type, or the object the test put there, unless
        // that is the clean one itself.
        return now is not null && now.GetType() == clean.GetType() && (ReferenceEquals(now, clean) || !ReferenceEquals(now, dirty));
    }
}
