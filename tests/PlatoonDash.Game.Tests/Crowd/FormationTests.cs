/*
 * Checks the slots a crowd stands on: the order in which hexagonal and square grids fill, and how
 * survivors close the gaps after losses. Grid builds small separate grids whose slots can be
 * listed by hand, while the other tests use the game's own group. The priority lists are the heart
 * of it, since after a regroup the soldier at index k stands on the hexagonal slot at index k.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.Tests.Harness;

namespace PlatoonDash.Game.Tests.Crowd;

public class FormationTests
{
    [Fact]
    public void A_3_by_3_hexagonal_grid_fills_from_the_centre_ring_by_ring()
    {
        using GameHarness game = GameHarness.StartInMenu();
        // The square grid is not looked at here, so it gets the smallest size.
        GroupManager grid = Grid(game, hexaCol: 3, hexaRow: 3, squareCol: 1, squareRow: 1);

        // The centre (1, 1) comes first, then its six neighbours. The last two, (2, 0) and (2, 2),
        // lie about 1.73 spacings away and so come after the full ring.
        Assert.Equal(
            new[] { (1, 1), (1, 0), (0, 0), (0, 1), (2, 1), (1, 2), (0, 2), (2, 0), (2, 2) },
            grid.m_PriorityHexaPositionList.Select(p => (p.x, p.y)));

        // A crowd of seven forms a full hexagon around the centre, one spacing apart.
        Vector3 centre = grid.m_HexaGroup.Position;
        // Rows 0 and 2 are shifted half a slot against the centre row: column 1 lies at 0 in row 1
        // but at 0.5 in row 0. The row step is 0.87 itself; the check to three decimals would
        // reject 0.866.
        var expected = new[] { (0f, 0f), (0.5f, -0.87f), (-0.5f, -0.87f), (-1f, 0f), (1f, 0f), (0.5f, 0.87f), (-0.5f, 0.87f) };
        for (int k = 0; k < expected.Length; k++)
        {
            // Dividing by the scale turns world units into spacings, so the expected values hold
            // for any slot size.
            Vector3 offset = (grid.m_PriorityHexaPositionList[k].transform.Position - centre) / grid.m_HexaScale;
            Assert.Equal(expected[k].Item1, offset.X, 3);
            Assert.Equal(expected[k].Item2, offset.Z, 3);
        }
    }

    [Fact]
    public void An_even_4_by_4_hexagonal_grid_puts_its_centre_slot_at_the_origin()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager grid = Grid(game, hexaCol: 4, hexaRow: 4, squareCol: 1, squareRow: 1);

        Position centre = grid.m_PriorityHexaPositionList[0];
        // With an even size no slot is in the exact middle. Index 4 / 2 = 2 serves as the centre
        // in both directions, and the grid is shifted to put it on the origin.
        Assert.Equal((2, 2), (centre.x, centre.y));
        Assert.Equal(grid.m_HexaGroup.Position, centre.transform.Position);
        // Sixteen different slots prove that the ordering neither drops nor repeats one of the 4
        // by 4.
        Assert.Equal(16, grid.m_PriorityHexaPositionList.Distinct().Count());
    }

    [Theory]
    [InlineData(4, 2, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    [InlineData(5, 1, new[] { 1, 2, 3, 0, 4 })]
    public void Square_rows_fill_from_the_middle_columns_outwards(int columns, int rows, int[] columnOrder)
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager grid = Grid(game, hexaCol: 1, hexaRow: 1, squareCol: columns, squareRow: rows);

        // Five columns give 1, 2, 3, 0, 4: the inner block from left to right, then the outer
        // columns.
        Assert.Equal(columnOrder, grid.m_PrioritySquarePositionList.Select(p => p.x));
        // A row is filled completely before the next begins, so 4 columns and 2 rows give y as 0,
        // 0, 0, 0, 1, 1, 1, 1.
        Assert.Equal(Enumerable.Range(0, rows).SelectMany(y => Enumerable.Repeat(y, columns)), grid.m_PrioritySquarePositionList.Select(p => p.y));
    }

    [Fact]
    public void The_game_grids_hold_the_body_cap_in_both_formations()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;

        Assert.True(group.m_PriorityHexaPositionList.Count >= group.m_MaxCharacterCount);
        Assert.True(group.m_PrioritySquarePositionList.Count >= group.m_MaxCharacterCount);
        // Equal counts show that the ordered list covers as many slots as were created, with no
        // repeats making up the number.
        Assert.Equal(group.m_HexaPositionList.Count, group.m_PriorityHexaPositionList.Distinct().Count());
    }

    [Fact]
    public void Three_losses_within_two_seconds_regroup_once_two_seconds_after_the_third()
    {
        using GameHarness game = GameHarness.StartInMenu();
        GroupManager group = game.Group;
        group.AddPlayerCharacter(9, false);
        game.PressStart();

        for (int i = 0; i < 3; i++)
        {
            // Index 1 is removed each time, so the gaps open near the centre. The losses fall at
            // 0, 0.5 and 1 second, and the loop ends half a second after the third.
            group.RemoveSinglePlayerCharacter(group.m_CharacterList[1], true);
            game.RunFor(0.5f);
        }

        // The survivors still stand on their old slots, with gaps.
        Assert.NotSame(group.m_PriorityHexaPositionList[1], group.m_CharacterList[1].m_CurrentPosition);
        // Now 1.9 seconds after the third loss, still before the regroup; the next 0.2 seconds
        // carry the clock past two.
        game.RunFor(1.4f);
        Assert.NotSame(group.m_PriorityHexaPositionList[1], group.m_CharacterList[1].m_CurrentPosition);
        game.RunFor(0.2f);
        for (int k = 0; k < group.m_CharacterCount; k++)
        {
            Assert.Same(group.m_PriorityHexaPositionList[k], group.m_CharacterList[k].m_CurrentPosition);
        }
    }

    /// <summary>A second crowd object with its own grid sizes, laid out by the real creation step.</summary>
    private static GroupManager Grid(GameHarness game, int hexaCol, int hexaRow, int squareCol, int squareRow)
    {
        GroupManager real = game.Group;
        SceneObject obj = game.Host.CreateObject("TestGrid");
        // The grid is created when the object becomes active, so it stays inactive until the
        // sizes, templates and parents are set.
        obj.SetActive(false);
        GroupManager grid = obj.AddComponent<GroupManager>();
        grid.m_HexaGroup = game.Host.CreateObject("TestHexa").Transform;
        // A place away from the world origin, so slots laid out without regard to their parent
        // would be noticed.
        grid.m_HexaGroup.Position = new Vector3(3f, 0f, 7f);
        grid.m_SquareGroup = game.Host.CreateObject("TestSquare").Transform;
        grid.m_HexaTemplate = real.m_HexaTemplate;
        grid.m_SquareTemplate = real.m_SquareTemplate;
        grid.m_HexaScale = 0.8f;
        grid.m_HexaCol = hexaCol;
        grid.m_HexaRow = hexaRow;
        grid.m_SquareCol = squareCol;
        grid.m_SquareRow = squareRow;
        obj.SetActive(true);
        return grid;
    }
}
