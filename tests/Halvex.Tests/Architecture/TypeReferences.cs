/*
 * Collects the types that one type depends on, by reflection over its declaration and a small IL
 * scan of its method bodies. Of walks the members and hands each body to ReadIl, which steps from
 * opcode to opcode and resolves the metadata tokens it meets. Both pass what they find through
 * Add, which reduces a type to plain definitions, so the resulting set can be compared with the
 * types an assembly lists.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Halvex.Tests.Architecture;

/// <summary>
/// Every type a type names: its base and interfaces, its fields, the signatures and locals of its
/// methods, and the types, methods and fields their bodies use (read from the IL). Arrays, by-refs and
/// generic instances are unwrapped to the types they are made of.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type, which is added to the result by
    /// itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: ceq,
    /// 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var f in type.GetFields(Declared)) Add(found, f.FieldType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(found, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
            MethodBody? body;
            // A method whose body cannot be obtained is treated like an abstract one: its
            // signature still counts.
            try { body = m.GetMethodBody(); } catch (InvalidOperationException) { body = null; }
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(found, local.LocalType);
            var il = body.GetILAsByteArray();
            if (il is not null) ReadIl(found, m, il);
        }
        return found;
    }

    private static void ReadIl(HashSet<Type> found, MethodBase method, byte[] il)
    {
        // Tokens inside generic code may refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE is the first byte of a two-byte opcode; the cast to short gives the same
            // negative form as the dictionary's keys.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            if (!OpCodesByValue.TryGetValue(value, out var op)) return; // not IL we can read: stop quietly
            // The operand size must be exact, or the next read would start in the middle of an
            // instruction. A switch holds a count and one 4-byte target per case, so three cases
            // take 4 + 4 * 3 = 16 bytes.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                int token = BitConverter.ToInt32(il, at);
                MemberInfo? member = null;
                // A token that does not resolve leaves member null; nothing is added and the scan
                // goes on behind the operand.
                try { member = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                switch (member)
                {
                    case Type t: Add(found, t); break;
                    case FieldInfo f: Add(found, f.DeclaringType); Add(found, f.FieldType); break;
                    case MethodBase m:
                        Add(found, m.DeclaringType);
                        if (m is MethodInfo mi) Add(found, mi.ReturnType);
                        if (m.IsGenericMethod) foreach (var g in m.GetGenericArguments()) Add(found, g);
                        break;
                }
            }
            at += size;
        }
    }

    /// <summary>
    /// Unwraps before adding: List&lt;Foo[]&gt; yields Foo, through the recursion over its
    /// arguments, and the open definition List&lt;&gt;. Generic parameters such as T are dropped,
    /// as they name no type of their own.
    /// </summary>
    private static void Add(HashSet<Type> found, Type? t)
    {
        while (t is not null && (t.HasElementType)) t = t.GetElementType();
        if (t is null || t.IsGenericParameter) return;
        if (t.IsConstructedGenericType)
        {
            foreach (var a in t.GetGenericArguments()) Add(found, a);
            t = t.GetGenericTypeDefinition();
        }
        found.Add(t);
    }
}
