using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>Logs an error naming itself when it is created, as a component that cannot read its resource does.</summary>
public sealed class ErrorOnCreate : Component
{
    protected override void OnCreated() => Runtime.Log.Error("its list cannot be read", this);
}
