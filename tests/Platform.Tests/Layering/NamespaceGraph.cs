/*
 * Builds a graph of namespace use from a compiled assembly by reflection, then finds the circles
 * in it. Of walks the types and hands each type they mention to its local function Use, which
 * records an edge if the target lies in another namespace under the prefix. For method bodies it
 * relies on Touched, which decodes the IL with the opcode tables filled once by the static
 * constructor. Cycles takes the finished edges and needs no reflection.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace DribbleCup.Platform.Tests.Layering;

/// <summary>
/// Which namespaces of an assembly use which: read from every type's base, interfaces, fields, signatures,
/// locals and the members its method bodies touch, so an unused using does not count and a fully qualified name does.
/// </summary>
internal static class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a base class's
    /// fields are not charged to its subclasses.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static NamespaceGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Two-byte opcodes have 0xfe as their high byte and are negative as a short, hence the
            // cast. For example ceq is 0xfe01 and goes to TwoByte[1].
            var v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op; else TwoByte[v & 0xff] = op;
        }
    }

    /// <summary>Namespace to the namespaces it uses, each edge with the type pairs behind it.</summary>
    public static Dictionary<string, Dictionary<string, SortedSet<string>>> Of(Assembly assembly, string prefix)
    {
        var edges = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach (var t in assembly.GetTypes())
        {
            var from = Outer(t).Namespace;
            if (from == null || !from.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // Reduces a type to the named types inside it. Dictionary<string, Foo[]> has its
            // arguments visited first, so Foo[] is unwrapped to Foo and recorded, while string and
            // Dictionary are dropped as belonging to another assembly.
            void Use(Type? u)
            {
                if (u == null || u.IsGenericParameter) return;
                // Arrays, by-reference types and pointers count as the type they hold.
                if (u.HasElementType) { Use(u.GetElementType()); return; }
                if (u.IsConstructedGenericType)
                {
                    foreach (var a in u.GetGenericArguments()) Use(a);
                    u = u.GetGenericTypeDefinition();
                }
                if (u.Assembly != assembly) return;
                var to = Outer(u).Namespace;
                if (to == null || to == from || !to.StartsWith(prefix, StringComparison.Ordinal)) return;
                // Entries are made at the first real edge, so a namespace that uses no other has
                // no key in the result.
                if (!edges.TryGetValue(from, out var m)) edges[from] = m = new();
                if (!m.TryGetValue(to, out var why)) m[to] = why = new(StringComparer.Ordinal);
                why.Add($"{Outer(t).Name} -> {Outer(u).Name}");
            }
            Use(t.BaseType);
            foreach (var i in t.GetInterfaces()) Use(i);
            foreach (var f in t.GetFields(All)) Use(f.FieldType);
            foreach (var p in t.GetProperties(All)) Use(p.PropertyType);
            // All includes Static, so type initialisers come along with the constructors, and with
            // them the code of static field initialisers.
            foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                foreach (var p in m.GetParameters()) Use(p.ParameterType);
                if (m is MethodInfo mi) Use(mi.ReturnType);
                // Null for methods without IL, such as abstract ones; their signature has been
                // counted by then.
                var body = m.GetMethodBody();
                if (body == null) continue;
                foreach (var v in body.LocalVariables) Use(v.LocalType);
                foreach (var member in Touched(m, body.GetILAsByteArray()!))
                {
                    if (member is Type mt) { Use(mt); continue; }
                    // Calling a member uses the type that declares it, and its field or return
                    // type as well, even if no local ever holds the value.
                    Use(member.DeclaringType);
                    if (member is FieldInfo fi) Use(fi.FieldType);
                    if (member is MethodInfo rm) Use(rm.ReturnType);
                }
            }
        }
        return edges;
    }

    /// <summary>The groups of namespaces that reach each other (strongly connected, more than one).</summary>
    public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, SortedSet<string>>> edges)
    {
        // Tarjan's algorithm: index is the order of discovery, low the smallest index known to be
        // reachable on the stack. With A to B, B to A and B to C, C closes alone and is dropped. B
        // gets low 0 from A, so it stays on the stack until A, with index and low both 0, pops the
        // group B, A.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<List<string>>();
        void Visit(string v)
        {
            // Count is read before v is inserted, so the first namespace gets 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            if (edges.TryGetValue(v, out var next))
                foreach (var w in next.Keys)
                {
                    // A namespace already visited counts only while it is on the stack. One that
                    // has left it belongs to a closed group and cannot lead back here.
                    if (!index.TryGetValue(w, out var wi)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                    else if (onStack.Contains(w)) low[v] = Math.Min(low[v], wi);
                }
            // Only the first namespace discovered in a group keeps low equal to index; the others
            // wait on the stack for it.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // A single namespace is no circle, and Of records no edge from a namespace to itself.
            if (group.Count > 1) found.Add(group);
        }
        foreach (var n in edges.Keys.ToList()) if (!index.ContainsKey(n)) Visit(n);
        return found;
    }

    /// <summary>
    /// Nested types, including the closures and iterators the compiler makes, are counted and named
    /// as their outermost type.
    /// </summary>
    private static Type Outer(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static IEnumerable<MemberInfo> Touched(MethodBase m, byte[] il)
    {
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them. The IsGenericMethod check also keeps GetGenericArguments from
        // being called on constructors, which do not support it.
        var typeArgs = m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // 0xfe announces a two-byte opcode, whose second byte picks the entry.
            var op = il[i] == 0xfe ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            // The size must be exact, or operand bytes would be read as opcodes from here on. A
            // switch holds a 4-byte count and then 4 bytes per target, so three targets take 4 +
            // 12 = 16.
            var size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            // Only these operands are tokens that name a member or type. Strings and signatures
            // are tokens too, but are skipped by size.
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok or OperandType.InlineType)
            {
                var member = m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member != null) yield return member;
            }
            i += size;
        }
    }
}
