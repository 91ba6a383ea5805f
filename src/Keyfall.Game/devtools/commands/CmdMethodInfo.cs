using System.ComponentModel;
using System.Reflection;

namespace Framework;

/// <summary>What "help command" adds to the operation's <see cref="DescriptionAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CmdDetailAttribute(string detail) : Attribute
{
    public string Detail => detail;
}

/// <summary>One overload of a command.</summary>
/// <param name="instance">The provider; null for a static operation.</param>
public readonly record struct CmdMethodInfo(object? instance, MethodInfo methodInfo)
{
    public string declaration => methodInfo.GetParameters() is [_, ..] parameters
        ? $"{methodInfo.Name} ({string.Join(", ", parameters.Select(each => $"{each.ParameterType.Name} {each.Name}"))})"
        : methodInfo.Name + "()";

    public string briefDescription => methodInfo.GetCustomAttribute<DescriptionAttribute>()?.Description ?? "";

    public string detailDescription => methodInfo.GetCustomAttribute<CmdDetailAttribute>()?.Detail ?? "";
}
