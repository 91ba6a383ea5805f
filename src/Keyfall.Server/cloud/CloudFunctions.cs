using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Server.Cloud;

/// <summary>The cloud functions by name. A function returns its result, or null for none, or throws a CloudError.</summary>
public sealed class CloudFunctions(IServiceProvider services)
{
    private readonly Dictionary<string, Func<FunctionCall, JsonNode?>> functions = [];

    public void Define(string name, Func<FunctionCall, JsonNode?> function) => functions[name] = function;

    /// <summary>A function of a service, which is not made (and opens no database) until the first call.</summary>
    public void Define<TService>(string name, Func<TService, FunctionCall, JsonNode?> function) where TService : notnull =>
        Define(name, call => function(services.GetRequiredService<TService>(), call));

    public JsonNode? Run(string name, FunctionCall call) => functions.TryGetValue(name, out var function)
        ? function(call)
        : throw new CloudError(CloudError.ScriptFailed, $"Invalid function: \"{name}\"");
}
