/*
 * Maps which namespace folders of one assembly refer to which, by reflecting over type signatures
 * and decoding the IL of method bodies. The constructor does all the gathering: for each type,
 * Referenced lists the types it names, calling BodyReferences for each body, and Folder turns both
 * ends into folder names. The edges go into uses, which nothing changes afterwards; Of, Why and
 * FindCycle only read it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Dirtline.Tests.Architecture;

/// <summary>
/// Which folders of one assembly refer to which, read from the compiled code: every type's base, interfaces,
/// fields, properties, events and method signatures, and every type a method body names (calls, fields,
/// casts, allocations, typeof, a generic method's type arguments). A folder is the first namespace part
/// under the root; types in the root namespace itself make the folder "".
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// Using folder, then used folder, then the reasons as "Type uses Type". The set keeps the
    /// reasons sorted and drops repeats, since one type often names another many times.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> uses = [];
    private readonly string root;

    public FolderGraph(Assembly assembly, string rootNamespace)
    {
        root = rootNamespace;
        foreach (var type in assembly.GetTypes())
        {
            // Only null, a type outside the root namespace, is skipped; "" is a real folder here.
            // The entry is made before any reference is read, so a folder that uses nothing still
            // shows in Folders.
            if (Folder(type) is not { } from) continue;
            var to = uses.TryGetValue(from, out var set) ? set : uses[from] = [];
            // References within one folder are left out, so the graph has no self-loops for
            // FindCycle to report.
            foreach (var used in Referenced(type))
                if (Folder(used) is { } f && f != from) (to.TryGetValue(f, out var why) ? why : to[f] = []).Add($"{Outer(type).Name} uses {Outer(used).Name}");
        }
    }

    public IEnumerable<string> Folders => uses.Keys;

    public IReadOnlyCollection<string> Of(string folder) => uses.TryGetValue(folder, out var set) ? set.Keys : [];

    /// <summary>The places that show <paramref name="from"/> using <paramref name="to"/>: "Type uses Type".</summary>
    public IReadOnlyCollection<string> Why(string from, string to) =>
        uses.TryGetValue(from, out var set) && set.TryGetValue(to, out var why) ? why : [];

    /// <summary>A loop of folders, each using the next, or null if there is none.</summary>
    public string? FindCycle()
    {
        // Depth-first search: no entry means not visited, 1 means on the current path, 2 means
        // finished without finding a loop. The path list holds the folders in state 1, in visiting
        // order.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        foreach (var n in uses.Keys)
            if (Visit(n) is { } cycle) return cycle;
        return null;

        string? Visit(string n)
        {
            if (state.GetValueOrDefault(n) == 2) return null;
            // Meeting a folder that is still on the path closes a loop; the lead-in before it is
            // cut. With path A, B, C and C using B, the result is "B -> C -> B".
            if (state.GetValueOrDefault(n) == 1)
                return string.Join(" -> ", path.SkipWhile(p => p != n).Append(n).Select(Shown));
            state[n] = 1;
            path.Add(n);
            foreach (var m in Of(n))
                if (Visit(m) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }
    }

    public string Shown(string folder) => folder.Length == 0 ? root : folder;

    /// <summary>
    /// Nested types, including the closures and iterator classes the compiler makes, count as their
    /// outermost type.
    /// </summary>
    private static Type Outer(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        return t;
    }

    private string? Folder(Type t)
    {
        var ns = Outer(t).Namespace;
        if (ns == root) return "";
        // The added dot keeps a namespace that merely begins with the same letters out. With root
        // "A.B", "A.B.Menu.Parts" gives "Menu" and "A.Bc" gives null.
        return ns != null && ns.StartsWith(root + ".", StringComparison.Ordinal) ? ns[(root.Length + 1)..].Split('.')[0] : null;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to the types that inherit
    /// it.
    /// </summary>
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static List<Type> Referenced(Type type)
    {
        var found = new List<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            // Arrays, by-refs and pointers are unwrapped, and a closed generic gives its arguments
            // as well as its definition: List<Foo[]> adds Foo and List<>.
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
            if (!t.IsGenericParameter) found.Add(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        // GetMethods leaves constructors out, so they are joined on; field initialisers compile
        // into them.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            var body = m.GetMethodBody();
            // Abstract and extern methods have no IL to read.
            if (body == null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            foreach (var t in BodyReferences(m, body.GetILAsByteArray()!)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Two-byte opcodes start with 0xFE, so as a short their value is negative; the lookup in
    /// BodyReferences casts the same way to match these keys.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    private static IEnumerable<Type> BodyReferences(MethodBase m, byte[] il)
    {
        // Tokens inside generic code can mention T, which ResolveMember can resolve only when
        // given these arguments.
        var typeArgs = m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        // The loop has no step of its own: each pass must advance by exactly the opcode and its
        // operand, or operand bytes would be read as opcodes.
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
                    // AddComponent<T>() and the like: the type argument is a reference too.
                    if (member is MethodInfo { IsGenericMethod: true } g)
                        foreach (var a in g.GetGenericArguments()) yield return a;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A count, then that many 4-byte targets: 3 targets take 4 + 12 = 16 bytes.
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
                    // The remaining operand kinds, such as int, long branch, string token and
                    // 32-bit float, take 4 bytes.
                    i += 4;
                    break;
            }
        }
    }
}
