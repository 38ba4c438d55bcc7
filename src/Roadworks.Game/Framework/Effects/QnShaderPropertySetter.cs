/*
 * Walks a list of materials and writes each one's configured values by property name. The matching
 * start or enabling runs Apply, which other code can also call directly. Nothing here saves the
 * old values, so they are not put back when the object is switched off.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Writes configured values into shared materials, so every object that uses them changes.</summary>
public sealed class QnShaderPropertySetter : Behaviour
{
    public PropertySetter?[] shadersToModify = [];
    public InitiateMethod initiateMethod;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Apply();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Apply();
    }

    public void Apply()
    {
        foreach (var setter in shadersToModify)
        {
            var m = setter?.associatedMaterial;
            if (m == null) continue;
            // Values are written in array order, so when two entries share a name and type the
            // later one wins.
            foreach (var v in setter!.values)
            {
                if (v == null) continue;
                switch (v.type)
                {
                    case PropertyType.Float: m.SetFloat(v.propertyName, v.floatVal); break;
                    case PropertyType.Vector2:
                    // Both vector kinds send all of vectorVal with a fourth component of 0: (1, 2,
                    // 3) becomes (1, 2, 3, 0), even for Vector2.
                    case PropertyType.Vector3: m.SetVector(v.propertyName, new Vector4(v.vectorVal, 0f)); break;
                    case PropertyType.Color: m.SetColor(v.propertyName, v.colorVal); break;
                }
            }
        }
    }
}
