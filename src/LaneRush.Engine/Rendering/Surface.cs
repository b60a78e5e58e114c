namespace LaneRush.Engine.Rendering;

/// <summary>
/// What a mesh is made of, as the renderer shades it: how glossy it is and which generated texture (if any) its
/// texture coordinates look up. Parts of one surface are batched together; parts of different surfaces are not.
/// </summary>
public enum Surface
{
    /// <summary>Matt, untextured: plastics, rubber, bark, concrete.</summary>
    Plain,
    /// <summary>
    /// A car's body, paint with its glass, chrome and trim (one draw per car): lit per pixel with the sun's highlight,
    /// and mirroring the garage.
    /// </summary>
    Paint,
    /// <summary>The carriageway: asphalt with grain, wear and patches, worn lane paint and the shoulders.</summary>
    Road,
    /// <summary>Desert ground.</summary>
    Sand,
    /// <summary>Forest ground.</summary>
    Grass,
    /// <summary>Snow ground.</summary>
    Snow,
    /// <summary>Metallic car paint: a stronger, tighter highlight and more of the surroundings than <see cref="Paint"/>.</summary>
    MetallicPaint,
}
