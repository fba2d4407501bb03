using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;

namespace Kerbside.Engine;

public sealed partial class CodeWarmUp
{
    /// <summary>How far the callees of a callee are followed: far enough for a framework query over tuples to
    /// reach the builder it fills, not so far that one call pulls in a library.</summary>
    const int CalleeDepth = 4;

    /// <summary>The bytecode size under which the compiler inlines a direct call whatever the caller.</summary>
    const int AlwaysInlinedSize = 16;

    static readonly OpCode[] OneByte = new OpCode[256];
    static readonly OpCode[] TwoByte = new OpCode[256];

    static CodeWarmUp()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            var value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = code;
        }
    }

    /// <summary>The closed generic methods that <paramref name="method"/>'s bytecode calls, makes or takes the
    /// address of: those over at least one struct, whoever wrote them, and the given assemblies' own as their
    /// callers close them (for constraints no least class meets). Framework code over classes only is shared,
    /// and the framework's image holds it ready.</summary>
    List<MethodBase> CalledInstantiations(MethodBase method)
    {
        var found = new List<MethodBase>();
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return found;
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xfe && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var callee = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (callee != null && (OverStructs(callee) || _library.Contains(callee.Module.Assembly)
                                       || Generic(callee) && _own.Contains(callee.Module.Assembly))) found.Add(callee);
            }
            at += OperandSize(code, il, at);
        }
        return found;
    }

    static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            var callee = module.ResolveMethod(token, typeArguments, methodArguments);
            return callee == null || callee.ContainsGenericParameters || callee.IsAbstract || callee.GetMethodBody() == null ? null : callee;
        }
        catch (Exception e) when (Unready(e))
        {
            return null;
        }
    }

    /// <summary>What a callee this process cannot resolve or compile ahead throws: it is compiled when first
    /// called instead.</summary>
    static bool Unready(Exception e) =>
        e is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException
            or InvalidProgramException or NotSupportedException;

    /// <summary>Small enough that the compiler always inlines it where it is called directly.</summary>
    static bool Inlined(MethodBase callee) =>
        !callee.IsVirtual && ((callee.MethodImplementationFlags & MethodImplAttributes.AggressiveInlining) != 0
                              || callee.GetMethodBody() is { } body && body.GetILAsByteArray()?.Length <= AlwaysInlinedSize);

    static bool Generic(MethodBase callee) =>
        callee is MethodInfo { IsGenericMethod: true } || callee.DeclaringType is { IsConstructedGenericType: true };

    static bool OverStructs(MethodBase callee)
    {
        if (callee is MethodInfo { IsGenericMethod: true } generic && Array.Exists(generic.GetGenericArguments(), a => a.IsValueType)) return true;
        return callee.DeclaringType is { IsConstructedGenericType: true } type && Array.Exists(type.GetGenericArguments(), a => a.IsValueType);
    }

    static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * (at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0),
        _ => 4,
    };
}
