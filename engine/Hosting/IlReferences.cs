using System.Reflection;
using System.Reflection.Emit;

namespace Halvora.Engine.Hosting;

/// <summary>The methods, constructors and fields a method's body refers to, resolved in its generic context.</summary>
internal static class IlReferences
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                var value = (ushort)code.Value;
                if (code.Size == 1)
                {
                    OneByte[value] = code;
                }
                else if ((value & 0xff00) == 0xfe00)
                {
                    TwoByte[value & 0xff] = code;
                }
            }
        }
    }

    /// <summary>
    /// What <paramref name="method"/>'s IL calls, constructs, takes a pointer to or reads, with its
    /// type's and its own generic parameters standing for the given arguments; references that do
    /// not resolve are left out. An unknown opcode ends the walk of that body.
    /// </summary>
    public static IEnumerable<MemberInfo> Of(MethodBase method, Type[] typeArguments, Type[] methodArguments)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        var module = method.Module;
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe)
            {
                if (at + 1 >= il.Length)
                {
                    yield break;
                }

                code = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = OneByte[il[at]];
                at += 1;
            }

            if (code.Size == 0)
            {
                yield break;
            }

            var operand = OperandSize(code.OperandType, il, at);
            if (operand < 0 || at + operand > il.Length)
            {
                yield break;
            }

            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField)
            {
                var token = BitConverter.ToInt32(il, at);
                MemberInfo? member;
                try
                {
                    member = module.ResolveMember(token, typeArguments, methodArguments);
                }
                catch (Exception ex) when (ex is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException
                    or BadImageFormatException or MissingMemberException or NotSupportedException or InvalidOperationException)
                {
                    member = null;
                }

                if (member is not null)
                {
                    yield return member;
                }
            }

            at += operand;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : -1,
        _ => 4,
    };
}
