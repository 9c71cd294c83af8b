using Flick.Engine.Core;

namespace Flick.Game.UI.Screens;

/// <summary>A component that holds one callback without arguments: what the opener of a screen asks to be told when it is gone.</summary>
public class CallbackExtention : Component
{
    /// <summary>A callback without arguments or result; the type of every close callback of the modal screens.</summary>
    public delegate void WhateverType();

    [NonSerialized] public WhateverType? on_close;

    public void SetCallback(WhateverType? func) => on_close = func;

    public void CallCallback() => on_close?.Invoke();

    public WhateverType? GetCallback() => on_close;
}
