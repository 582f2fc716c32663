namespace Dashline.Runtime;

/// <summary>What the engine does when a component hook throws.</summary>
public enum ErrorPolicy
{
    /// <summary>Let the exception escape from <see cref="Engine.Tick"/> (tests, soak runs).</summary>
    Throw,

    /// <summary>Report it through <see cref="Engine.ErrorLog"/> and carry on with the next component (the shipped game).</summary>
    LogAndContinue,
}
