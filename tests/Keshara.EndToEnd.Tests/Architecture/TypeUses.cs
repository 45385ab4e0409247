/*
 * Reads what compiled types depend on, through reflection and by walking the IL of their methods.
 * In and Calls are the entry points, and both pick their types with InNamespace. In gathers raw
 * types from UsedBy, which calls InBody for each method, and breaks them into their parts with
 * Expand; Calls goes straight to Referenced and keeps only methods and constructors. Referenced is
 * the IL reader under both paths, and it depends on OpCodesByValue and OperandSize to land on the
 * start of each instruction. The sequences are lazy, so an exception from loading or resolving
 * appears while the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Keshara.EndToEnd.Tests.Architecture;

/// <summary>
/// The types a compiled type uses: its base and interfaces, the types in its members' signatures and locals, and
/// every type, method and field its code refers to (read from the IL). Nested types, such as the closures and
/// state machines the compiler makes, are read with their namespace.
/// </summary>
internal static class TypeUses
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is reported
    /// against the code that contains it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value. Two-byte opcodes start with 0xFE and so have
    /// negative keys: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each type of <paramref name="assembly"/> in <paramref name="namespacePrefix"/> (and below it) with a type it uses.</summary>
    public static IEnumerable<(Type User, Type Used)> In(Assembly assembly, string namespacePrefix)
    {
        foreach (var type in assembly.GetTypes().Where(t => InNamespace(t.Namespace, namespacePrefix)))
        {
            // Distinct comes after Expand, since different raw types can share parts: List<A> and
            // A[] both yield A.
            foreach (var used in UsedBy(type).SelectMany(Expand).Distinct())
            {
                yield return (type, used);
            }
        }
    }

    /// <summary>Each type of <paramref name="assembly"/> in <paramref name="namespacePrefix"/> (and below it) with a method or property its code calls.</summary>
    public static IEnumerable<(Type User, MethodBase Called)> Calls(Assembly assembly, string namespacePrefix)
    {
        // Pairs repeat when a method is called more than once; a caller that wants each pair once
        // has to remove duplicates.
        foreach (var type in assembly.GetTypes().Where(t => InNamespace(t.Namespace, namespacePrefix)))
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                foreach (var member in Referenced(type, method))
                {
                    // Constructors count as well, and so do methods whose address is only taken to
                    // build a delegate, since both are method tokens in the IL.
                    if (member is MethodBase called)
                    {
                        yield return (type, called);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The added dot keeps the match on whole name segments: prefix "A.B" takes "A.B" and "A.B.C"
    /// but not "A.Bc". A null namespace matches only the empty prefix.
    /// </summary>
    public static bool InNamespace(string? name, string prefix) =>
        prefix.Length == 0 || name == prefix || (name?.StartsWith(prefix + ".", StringComparison.Ordinal) ?? false);

    private static IEnumerable<Type> UsedBy(Type type)
    {
        // Interfaces and System.Object have no base type.
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }

        foreach (var attribute in type.GetCustomAttributesData())
        {
            yield return attribute.AttributeType;
        }

        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }

        foreach (var property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
        }

        // Property and event accessors are among the methods, so their bodies are read here too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            // Only MethodInfo has a return type; constructors go on to their parameters and body.
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }

            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }

            foreach (var used in InBody(type, method))
            {
                yield return used;
            }
        }
    }

    private static IEnumerable<Type> InBody(Type type, MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods, for example, have no IL body.
        if (body is null)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        foreach (var member in Referenced(type, method))
        {
            switch (member)
            {
                case Type used:
                    yield return used;
                    break;
                case FieldInfo field:
                    yield return field.DeclaringType!;
                    yield return field.FieldType;
                    break;
                case MethodBase called:
                    yield return called.DeclaringType!;
                    // The type arguments of a call such as Make<T>() are in neither the declaring
                    // type nor a local, so they are taken from the call. The IsGenericMethod test
                    // also keeps constructors out, for which GetGenericArguments throws.
                    foreach (var argument in called.IsGenericMethod ? called.GetGenericArguments() : [])
                    {
                        yield return argument;
                    }

                    break;
            }
        }
    }

    /// <summary>Every type, method and field the code of <paramref name="method"/> refers to, read from its IL.</summary>
    private static IEnumerable<MemberInfo> Referenced(Type type, MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        // A token inside generic code may mention the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve it. Null stands for code that is not
        // generic.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            // 0xFE announces a two-byte opcode. Bytes FE 01 give the key 0xFE01 and move the
            // position by 2; a lone 2A (ret) is its own key and moves it by 1.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var opCode = OpCodesByValue[value];
            // Only these operand kinds hold a type, method or field token. String and signature
            // tokens are also four bytes long but name no member, so they are skipped by size.
            if (opCode.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok
                && method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments) is { } member)
            {
                yield return member;
            }

            // The position must move past the operand whether or not a member was found, or
            // operand bytes would be read as opcodes.
            at += OperandSize(opCode, il, at);
        }
    }

    /// <summary>
    /// Gives the bytes between an opcode and the next instruction. A switch stores a 4-byte count
    /// and then 4 bytes per target, so 3 targets take 16. The remaining kinds, such as tokens, long
    /// branches, 32-bit integers and 32-bit floats, take 4.
    /// </summary>
    private static int OperandSize(OpCode opCode, byte[] il, int at) => opCode.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>A type with the types it is made of: generic arguments, element types of arrays and references.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        // An array, reference or pointer type is replaced by what it wraps and is not reported
        // itself.
        if (type.HasElementType)
        {
            foreach (var inner in Expand(type.GetElementType()!))
            {
                yield return inner;
            }

            yield break;
        }

        // A bare T names no concrete type, so it yields nothing.
        if (type.IsGenericParameter)
        {
            yield break;
        }

        // The open definition comes first, then the parts of each argument: Dictionary<string,
        // A[]> yields Dictionary<,>, string and A.
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
        {
            foreach (var inner in Expand(argument))
            {
                yield return inner;
            }
        }
    }
}
