using Flick.Engine.Core;

namespace Flick.Game.UI.Screens;

/// <summary>A component that holds one callback taking a flag.</summary>
public class CallbackExtentionBool : Component
{
    public delegate void WhateverType(bool flag);

    [NonSerialized] public WhateverType? on_close;

    public void SetCallback(WhateverType? func) => on_close = func;

    public void CallCallback(bool flag = true) => on_close?.Invoke(flag);

    public WhateverType? GetCallback() => on_close;
}
