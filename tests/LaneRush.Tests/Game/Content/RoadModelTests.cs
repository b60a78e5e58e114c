/*
 * Checks that a road piece and its street lamps reach the renderer as a single lit draw. The piece
 * is built and given its lamps, then collected by a RenderBatcher until it has settled. After that
 * the opaque list and the merged mesh's texture coordinates are examined.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;
using LaneRush.Game.World;
using LaneRush.Game.World.Lighting;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.Content;

public sealed class RoadModelTests : EngineTestBase
{
    [Theory]
    [InlineData(CurrentEnvironment.Desert, 2)]
    [InlineData(CurrentEnvironment.Forest, 6)]
    [InlineData(CurrentEnvironment.Snow, 0)]
    public void A_road_piece_with_its_lamps_is_one_textured_draw_besides_its_glowing_lamp_heads(CurrentEnvironment env, int n)
    {
        var piece = RoadModels.Piece(EnvironmentCatalogue.Standard[env], n);
        StreetLamps.Add(piece.transform, RoadModels.PieceLength);
        piece.transform.SetParent(new LaneRush.Engine.Core.GameObject("Road").transform, false);
        // The loop below collects SettleFrames + 1 times. The piece must not change in between, so
        // the lamps and the parent are set beforehand.
        var b = new RenderBatcher();
        // A piece is a large group: merged once it has stayed the same for a while.
        for (int i = 0; i <= RenderBatcher.SettleFrames; i++) b.Collect();

        var lit = b.Opaque.Where(i => !i.Unlit).ToList();
        Assert.True(lit.Count == 1, string.Join(", ", lit.Select(i => $"{i.Renderer.gameObject.name} {i.Surface} {i.Layer} {i.Mesh.name}")));
        Assert.Equal(Surface.Road, lit[0].Surface);
        // The untextured parts look at the texture's white columns, the carriageway at the road.
        var uv = lit[0].Mesh.uv;
        // One coordinate per vertex: a part merged without its own would break the match with the
        // vertices.
        Assert.Equal(lit[0].Mesh.vertexCount, uv.Length);
        Assert.Contains(uv, t => t == RoadModels.PlainUv);
        Assert.All(uv, t => Assert.True(t == RoadModels.PlainUv || t.X <= RoadModels.CarriagewayU + 1e-5f, $"{t} falls in the white columns"));
    }
}
