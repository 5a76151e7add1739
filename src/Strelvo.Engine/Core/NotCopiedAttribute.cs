namespace Strelvo.Engine;

/// <summary>A component field that a copy of its object must not take over (a runtime handle, a cache).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
