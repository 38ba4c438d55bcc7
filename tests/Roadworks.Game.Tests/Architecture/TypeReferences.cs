/*
 * Collects the types a type depends on by combining reflection over its declared members with a
 * walk through the IL of its methods and constructors. Of gathers the signatures and hands each
 * method to ScanBody, which decodes instruction by instruction and reports resolved tokens through
 * the same Add callback. Owner maps a nested type to its outermost type, so callers can judge a
 * lambda class by the class it was written in. The opcode table is built once and only read
 * afterwards.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Roadworks.Game.Tests.Architecture;

/// <summary>
/// Which types a type uses: its signatures (base, interfaces, fields, properties, parameters, generic
/// arguments) and every type, method and field its method bodies name in their IL. Compiler-made types
/// (lambdas, iterators, state machines) count for the type they were written in.
/// </summary>
internal static class TypeReferences
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511. ScanBody must build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost declaring type: where a nested or compiler-made type was written.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Every type that <paramref name="type"/> (and nothing nested in it) refers to.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Reduces a type to plain definitions before storing it. For List<Foo>[] it unwraps the
        // array, adds Foo from the generic arguments and then stores List<>, so the set holds no
        // arrays or constructed generics.
        void Add(Type? t)
        {
            // Interfaces and System.Object have no base type, so null is a normal input here.
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments()) Add(a);
                t = t.GetGenericTypeDefinition();
            }
            found.Add(t);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        // Property and event accessors are methods too, so their bodies are scanned here; the
        // constructor list includes the static constructor.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            ScanBody(m, type, Add);
        }
        return found;
    }

    private static void ScanBody(MethodBase method, Type context, Action<Type?> add)
    {
        byte[]? il;
        // Abstract and interface methods have no body and give null, which ends the scan; their
        // signatures have already been added by then.
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException) { return; }
        if (il == null) return;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, and the module can only resolve
        // those when given the generic arguments of the enclosing type and method.
        Type[]? typeArgs = context.IsGenericType ? context.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE marks a two-byte opcode. With 0x01 as the second byte the value is 0xFE01,
            // which the cast wraps to -511, the key used in the table.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            var op = OpCodesByValue[value];
            // Each case must move pos past exactly its operand. One wrong size would make the next
            // lookup read operand bytes as an opcode and spoil the rest of the scan.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: pos += 1; break;
                case OperandType.InlineVar: pos += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: pos += 8; break;
                // A switch holds a 4-byte count followed by that many 4-byte targets, so three
                // targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: pos += 4 + 4 * BitConverter.ToInt32(il, pos); break;
                case OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, pos);
                    // Advanced before resolving, so a token that throws ArgumentException is
                    // skipped and the scan goes on at the next instruction.
                    pos += 4;
                    try
                    {
                        var member = module.ResolveMember(token, typeArgs, methodArgs);
                        switch (member)
                        {
                            case Type t: add(t); break;
                            case MethodBase mb:
                                add(mb.DeclaringType);
                                if (mb is MethodInfo mi) add(mi.ReturnType);
                                foreach (var p in mb.GetParameters()) add(p.ParameterType);
                                break;
                            case FieldInfo fi: add(fi.DeclaringType); add(fi.FieldType); break;
                        }
                    }
                    catch (ArgumentException) { }
                    break;
                // The remaining operands are four bytes wide, such as long branch targets, 32-bit
                // integers, short floats and string tokens.
                default: pos += 4; break;
            }
        }
    }
}
