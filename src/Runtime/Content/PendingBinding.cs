using System.Text.Json;

namespace Tonguelash.Runtime;

/// <summary>Members to set once every template and asset exists, so they may refer to each other.</summary>
internal readonly record struct PendingBinding(object Target, BindableType Plan, JsonElement Json, string Path, BindScope Scope, string[] Skip);
