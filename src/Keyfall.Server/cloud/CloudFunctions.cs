using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Server.Cloud;

/// <summary>The cloud functions by name. A function returns its result, or null for none, or throws a CloudError.</summary>
public sealed class CloudFunctions(IServiceProvider services)
{
    private readonly Dictionary<string, Func<FunctionCall, FunctionResult>> functions = [];

    public void Define(string name, Func<FunctionCall, JsonNode?> function) =>
        functions[name] = call => new FunctionResult(function(call));

    /// <summary>A function of a service, which is not made (and opens no database) until the first call.</summary>
    public void Define<TService>(string name, Func<TService, FunctionCall, JsonNode?> function) where TService : notnull =>
        Define(name, call => function(services.GetRequiredService<TService>(), call));

    /// <summary>A function whose result is JSON text already written, such as a record kept as it was stored.</summary>
    public void DefineText<TService>(string name, Func<TService, FunctionCall, string> function) where TService : notnull =>
        functions[name] = call => new FunctionResult(Text: function(services.GetRequiredService<TService>(), call));

    /// <returns>The result, as a tree or as text; neither for none.</returns>
    public FunctionResult Run(string name, FunctionCall call) => functions.TryGetValue(name, out var function)
        ? function(call)
        : throw new CloudError(CloudError.ScriptFailed, $"Invalid function: \"{name}\"");
}

/// <summary>What a function gives: a tree, or the JSON text of one, which is sent as it stands.</summary>
public readonly record struct FunctionResult(JsonNode? Node = null, string? Text = null);
