/*
 * Finds which game folders use which others by reflecting over a compiled assembly. Of walks the
 * types and passes each type it meets in declarations and method bodies to a local Note, which
 * unwraps it, maps it to a folder and keeps one example per pair of folders. TypesInBody supplies
 * the body part by stepping through the IL with opcode tables that the static constructor fills,
 * so these are ready before any call.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Strelvo.Tests.Architecture;

/// <summary>
/// Which of the game's folders each folder's compiled code really uses: every type named in a
/// type's base, interfaces, fields, signatures and method bodies (read from the IL, so a
/// <c>using</c> that is not needed counts for nothing and a fully written name is not missed).
/// A folder is known by its namespace; the synthesizer belongs to presentation/ and the
/// cross-promotion namespace to services/.
/// </summary>
public static class FolderReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Opcodes by their single byte; TwoByte holds those that start with 0xFE, by their second
    /// byte.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OneByte = new();
    private static readonly Dictionary<short, OpCode> TwoByte = new();

    static FolderReferences()
    {
        // A two-byte opcode's value contains the 0xFE prefix, so the mask keeps only the byte
        // after it: ceq, FE 01, is stored under 1.
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            if (code.Size == 1) OneByte[code.Value] = code;
            else TwoByte[(short)(code.Value & 0xff)] = code;
        }
    }

    /// <summary>The folder (core, runs, ...) a type of the game belongs to; null for a type that is not the game's.</summary>
    public static string? FolderOf(Type type)
    {
        string ns = type.Namespace ?? "";
        if (ns == "ZCP" || ns.StartsWith("ZCP.", StringComparison.Ordinal)) return "services";
        // The trailing dot means a type directly in Strelvo.Game belongs to no folder, and it
        // ensures that the third part exists below. Strelvo.Game.Ui gives "ui", and a deeper
        // namespace under it gives the same.
        if (!ns.StartsWith("Strelvo.Game.", StringComparison.Ordinal)) return null;
        return ns.Split('.')[2].ToLowerInvariant();
    }

    /// <summary>For each reference from one folder to another: one example of where it is made.</summary>
    public static SortedDictionary<(string from, string to), string> Of(Assembly game)
    {
        var found = new SortedDictionary<(string, string), string>();
        foreach (Type type in game.GetTypes())
        {
            string? from = FolderOf(type);
            if (from == null) continue;
            void Note(Type? used, string where)
            {
                foreach (Type each in Unwrap(used))
                {
                    string? to = FolderOf(each);
                    // Types from outside the game and uses within one folder are no cross-folder
                    // references.
                    if (to == null || to == from) continue;
                    // TryAdd keeps the first example found for a pair; later uses of the same pair
                    // change nothing.
                    found.TryAdd((from, to), type.FullName + where + " uses " + each.FullName);
                }
            }

            Note(type.BaseType, "");
            foreach (Type face in type.GetInterfaces()) Note(face, "");
            foreach (FieldInfo field in type.GetFields(Declared)) Note(field.FieldType, "." + field.Name);
            foreach (PropertyInfo property in type.GetProperties(Declared)) Note(property.PropertyType, "." + property.Name);
            // Only members declared by the type itself are read, so an inherited member is charged
            // to the folder that declares it.
            foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                string where = "." + method.Name;
                if (method is MethodInfo info) Note(info.ReturnType, where);
                foreach (ParameterInfo parameter in method.GetParameters()) Note(parameter.ParameterType, where);
                MethodBody? body = method.GetMethodBody();
                // Abstract methods, among others, have no IL body; their signature has already
                // been noted.
                if (body == null) continue;
                foreach (LocalVariableInfo local in body.LocalVariables) Note(local.LocalType, where);
                foreach (Type used in TypesInBody(method, body)) Note(used, where);
            }
        }
        return found;
    }

    /// <summary>
    /// Breaks a type into the plain types it names, recursively. Dictionary&lt;string, Foo[]&gt;
    /// gives string, Foo and the open Dictionary type. Arrays, references and pointers yield only
    /// their element type; null and bare generic parameters yield nothing.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type? type)
    {
        if (type == null || type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (Type inner in Unwrap(type.GetElementType())) yield return inner;
            yield break;
        }
        if (type.IsGenericType)
        {
            foreach (Type argument in type.GetGenericArguments())
                foreach (Type inner in Unwrap(argument)) yield return inner;
            type = type.GetGenericTypeDefinition();
        }
        yield return type;
    }

    private static IEnumerable<Type> TypesInBody(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        Module module = method.Module;
        // Tokens inside generic code can refer to the type parameters around them, so both
        // argument lists are needed to resolve them.
        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // The position must always stand on the start of an instruction. One wrong operand
            // size would make operand bytes be read as opcodes from there on.
            OpCode code = il[at] == 0xfe ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += code.Size;
            // A switch stores its number of targets and then four bytes for each, so three targets
            // take 4 + 12 = 16 bytes. The default of 4 covers tokens, strings, long branches,
            // 32-bit integers and short floats.
            int operandSize = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                MemberInfo? member = null;
                // A token that cannot be resolved leaves member null, so that instruction adds
                // nothing and the walk goes on.
                try { member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments); }
                catch (ArgumentException) { }
                if (member is Type used) yield return used;
                else if (member?.DeclaringType != null) yield return member.DeclaringType;
                if (member is FieldInfo field) yield return field.FieldType;
                // Constructors are not MethodInfo, so they add only their declaring type. For a
                // called method the return type and generic arguments are added, but not its
                // parameter types.
                if (member is MethodInfo called)
                {
                    yield return called.ReturnType;
                    foreach (Type argument in called.IsGenericMethod ? called.GetGenericArguments() : []) yield return argument;
                }
            }
            at += operandSize;
        }
    }
}
