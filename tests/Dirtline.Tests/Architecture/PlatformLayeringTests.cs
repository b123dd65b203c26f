using System.Reflection;
using System.Reflection.Emit;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Architecture;

/// <summary>
/// The engine's folders depend on each other in one direction. At the bottom, folders that need nothing
/// else of the engine (storage, maths, input, time); above them Scenes (objects, components, the frame
/// loop), which needs only those; above that everything that plugs into the frame loop as an engine
/// system (physics, animation, rendering, audio, UI, hosting, advertising). Read from the compiled engine:
/// every type's signatures and every method body's references.
/// </summary>
public sealed class PlatformLayeringTests
{
    private const string Root = "Dirtline.Platform.";
    private static readonly string[] Foundation = ["Storage", "MathUtil", "Input", "Timing"];

    private static readonly Lazy<Dictionary<string, HashSet<string>>> Graph = new(Build);

    [Fact]
    public void Scenes_uses_only_the_foundation_folders_and_they_use_nothing_above_them()
    {
        var g = Graph.Value;
        Assert.Subset(Foundation.ToHashSet(), g["Scenes"]);
        foreach (var f in Foundation)
            Assert.Subset(Foundation.ToHashSet(), g.GetValueOrDefault(f, []));
    }

    [Fact]
    public void No_two_folders_depend_on_each_other_even_by_way_of_others()
    {
        var g = Graph.Value;
        var state = new Dictionary<string, int>();
        var path = new Stack<string>();
        foreach (var n in g.Keys) Visit(n);

        void Visit(string n)
        {
            if (state.GetValueOrDefault(n) == 2) return;
            Assert.False(state.GetValueOrDefault(n) == 1, $"cycle: {string.Join(" -> ", path.Reverse().SkipWhile(p => p != n))} -> {n}");
            state[n] = 1;
            path.Push(n);
            foreach (var m in g.GetValueOrDefault(n, [])) Visit(m);
            path.Pop();
            state[n] = 2;
        }
    }

    /// <summary>Folder → the other engine folders its types refer to.</summary>
    private static Dictionary<string, HashSet<string>> Build()
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (var type in typeof(Engine).Assembly.GetTypes())
        {
            var from = Folder(type);
            if (from == null) continue;
            var to = graph.TryGetValue(from, out var set) ? set : graph[from] = [];
            foreach (var used in Referenced(type))
                if (Folder(used) is { } f && f != from) to.Add(f);
        }
        return graph;
    }

    private static string? Folder(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        var ns = t.Namespace;
        return ns != null && ns.StartsWith(Root, StringComparison.Ordinal) ? ns[Root.Length..].Split('.')[0] : null;
    }

    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Referenced(Type type)
    {
        var found = new List<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
            if (!t.IsGenericParameter) found.Add(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            var body = m.GetMethodBody();
            if (body == null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            foreach (var t in BodyReferences(m, body.GetILAsByteArray()!)) Add(t);
        }
        return found;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types that a method body names: calls, fields, casts, allocations, typeof.</summary>
    private static IEnumerable<Type> BodyReferences(MethodBase m, byte[] il)
    {
        var typeArgs = m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            var code = il[i] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[i + 1])] : OpCodesByValue[il[i]];
            i += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var member = m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } d) yield return d;
                    if (member is FieldInfo f) yield return f.FieldType;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
