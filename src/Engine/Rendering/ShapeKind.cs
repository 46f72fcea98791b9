namespace Throwline.Engine;

/// <summary>The drawing primitive a <see cref="Shape"/> stands for; each kind reads only some of the shape's fields.</summary>
public enum ShapeKind
{
    /// <summary>A filled polygon through <see cref="Shape.Points"/>, counter-clockwise.</summary>
    Polygon,

    /// <summary>A filled disc of <see cref="Shape.Radius"/> around <see cref="Shape.Center"/>.</summary>
    Circle,

    /// <summary>A box of <see cref="Shape.Size"/> centred on <see cref="Shape.Center"/> with rounded corners of <see cref="Shape.CornerRadius"/>.</summary>
    RoundedBox,

    /// <summary>An open polyline through <see cref="Shape.Points"/>, <see cref="Shape.Width"/> thick.</summary>
    Line,

    /// <summary>A band between <see cref="Shape.Radius"/> and <see cref="Shape.Radius"/> minus <see cref="Shape.Width"/>.</summary>
    Ring,

    /// <summary>A ring from <see cref="Shape.StartAngle"/> to <see cref="Shape.EndAngle"/>; a width of 0 or less fills the sector.</summary>
    Arc,
}
