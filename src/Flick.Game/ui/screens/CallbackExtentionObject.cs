using Flick.Engine.Core;

namespace Flick.Game.UI.Screens;

/// <summary>A component that holds one callback taking any object.</summary>
public class CallbackExtentionObject : Component
{
    public delegate void WhateverType(object? obj);

    [NonSerialized] public WhateverType? on_close;

    public void SetCallback(WhateverType? func) => on_close = func;

    public void CallCallback(object? obj) => on_close?.Invoke(obj);

    public WhateverType? GetCallback() => on_close;
}
