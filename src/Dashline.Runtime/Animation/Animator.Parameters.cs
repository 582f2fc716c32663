namespace Dashline.Runtime.Animation;

public sealed partial class Animator
{
    /// <summary>Sets bool parameter <paramref name="name"/>; a missing one writes a log line.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i < 0) return;
        bools[i] = value;
        Wake();
    }

    /// <summary>Sets float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i < 0) return;
        floats[i] = value;
        Wake();
    }

    /// <summary>Sets int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i < 0) return;
        ints[i] = value;
        Wake();
    }

    /// <summary>Sets trigger <paramref name="name"/> until a transition testing it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i < 0) return;
        bools[i] = true;
        Wake();
    }

    /// <summary>Clears trigger <paramref name="name"/> without taking a transition.</summary>
    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i < 0) return;
        bools[i] = false;
        Wake();
    }

    /// <summary>The value of bool parameter <paramref name="name"/> (false when missing).</summary>
    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>The value of float parameter <paramref name="name"/> (0 when missing).</summary>
    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    /// <summary>The value of int parameter <paramref name="name"/> (0 when missing).</summary>
    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    /// <summary>True while trigger <paramref name="name"/> is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    /// <summary>True when the controller declares a parameter <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => controller is not null && controller.ParameterIndexOf(name) >= 0;

    int Index(string name, AnimatorParameterType type)
    {
        if (controller is null) return -1;
        int i = controller.ParameterIndexOf(name);
        if (i < 0)
        {
            Warn($"parameter '{name}' does not exist");
            return -1;
        }
        if (controller.Parameters[i].Type != type)
        {
            Warn($"parameter '{name}' is a {controller.Parameters[i].Type}, not a {type}");
            return -1;
        }
        return i;
    }
}
