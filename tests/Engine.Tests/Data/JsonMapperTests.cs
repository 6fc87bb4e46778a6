/*
 * Checks JsonMapper, which maps JSON onto the public fields of plain classes and back. FromJson
 * makes a new object, Overwrite maps onto an existing one, and ToJson writes compact text. The
 * small classes at the top are the test data: their initial values and the order of their fields
 * are part of what the tests expect. JSON that does not fit ends in a JsonMapperException, and a
 * target that is being overwritten is then left as it was.
 */
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

[Collection(SerialCollection.Name)]
public class JsonMapperTests
{
    public class Week
    {
        public string startDate = "";
        public string IO95 = "";
        public float IO95Float;
    }

    public class Point
    {
        public float x;
        public float y;
    }

    /// <summary>
    /// The initial values are what a test expects when the JSON lacks a member. The private field
    /// is not mapped; FileName lets a test see that it still has its initial value.
    /// </summary>
    public class Saved
    {
        public Week[] fuelData = [];
        public string dateMax = "";
        public float priceMax = -100;
        public float priceMin = 100;
        public Point[] series = [];
        private string fileName = "AppSavedData";

        public string FileName => fileName;
    }

    public class Base
    {
        public int first;
    }

    /// <summary>
    /// The fields are not in alphabetical order, so the output shows whether declaration order is
    /// kept, with the base class's field first.
    /// </summary>
    public class Derived : Base
    {
        public int zed;
        public int alpha;
    }

    public class Texts
    {
        public string? text;
        public int[]? numbers;
        public List<Point>? points;
    }

    public class Measure
    {
        public float value;
    }

    public class Series
    {
        public float[] values = [];
    }

    [Fact]
    public void Members_match_fields_by_exact_name_and_unknown_members_are_ignored()
    {
        // The value of "extra" is an object with an array inside, so the mapper must skip a whole
        // nested value and not just one token.
        var week = JsonMapper.FromJson<Week>(
            "{\"startDate\":\"2024-03-04\",\"io95\":\"9\",\"IO95\":\"1,759\",\"extra\":{\"a\":[1,2]},\"fileName\":\"x\"}");

        Assert.Equal("2024-03-04", week.startDate);
        Assert.Equal("1,759", week.IO95);
        Assert.Equal(0f, week.IO95Float);
    }

    [Fact]
    public void Missing_members_keep_the_initial_values()
    {
        var saved = JsonMapper.FromJson<Saved>("{\"priceMax\":1.5}");

        Assert.Equal(1.5f, saved.priceMax);
        Assert.Equal(100f, saved.priceMin);
        Assert.Empty(saved.fuelData);
        Assert.Equal("AppSavedData", saved.FileName);
    }

    /// <summary>
    /// Arrays are replaced and not merged by position: two old weeks become the one in the JSON,
    /// and an empty array empties the field. The new week starts from its class's initial values.
    /// </summary>
    [Fact]
    public void Mapping_over_an_object_keeps_missing_members_and_replaces_present_ones_whole()
    {
        var saved = new Saved
        {
            dateMax = "kept",
            priceMax = 2f,
            fuelData = [new Week { startDate = "old1" }, new Week { startDate = "old2" }],
            series = [new Point { x = 9, y = 9 }],
        };

        JsonMapper.Overwrite(
            "{\"fuelData\":[{\"startDate\":\"new\"}],\"priceMax\":1.759,\"series\":[],\"unknown\":3}", saved);

        Assert.Equal("kept", saved.dateMax);
        Assert.Equal(1.759f, saved.priceMax);
        Assert.Equal(100f, saved.priceMin);
        Assert.Equal("new", Assert.Single(saved.fuelData).startDate);
        Assert.Equal("", saved.fuelData[0].IO95);
        Assert.Empty(saved.series);
    }

    /// <summary>
    /// The member that does not fit comes last. Had the mapper assigned fields as it read them,
    /// dateMax and priceMax would already have changed, so everything must be read before the
    /// target is touched.
    /// </summary>
    [Fact]
    public void A_member_that_does_not_fit_leaves_the_whole_object_untouched()
    {
        var saved = new Saved { dateMax = "kept", priceMax = 2f };

        var error = Assert.Throws<JsonMapperException>(() =>
            JsonMapper.Overwrite("{\"dateMax\":\"changed\",\"priceMax\":3,\"series\":\"not an array\"}", saved));

        Assert.Contains("series", error.Message);
        Assert.Equal("kept", saved.dateMax);
        Assert.Equal(2f, saved.priceMax);
    }

    /// <summary>
    /// Covers broken syntax, text that is no JSON, a bare null, strings and numbers in each other's
    /// place, and numbers a float cannot hold: 1e40 lies beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"priceMax\":}")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("null")]
    [InlineData("{\"priceMax\":\"1.5\"}")]
    [InlineData("{\"dateMax\":15}")]
    [InlineData("{\"priceMax\":NaN}")]
    [InlineData("{\"priceMax\":1e40}")]
    public void Json_that_cannot_be_mapped_is_a_mapper_error(string json)
    {
        var error = Assert.Throws<JsonMapperException>(() => JsonMapper.FromJson<Saved>(json));
        // From UTF-8 text alike, word for word.
        Assert.Equal(error.Message, Assert.Throws<JsonMapperException>(() => JsonMapper.FromJson<Saved>(Encoding.UTF8.GetBytes(json))).Message);
        if (json != "null")
            Assert.Throws<JsonMapperException>(() => JsonMapper.Overwrite(json, new Saved()));
    }

    [Fact]
    public void Mapping_over_needs_an_object_in_the_json_and_a_class_as_target()
    {
        Assert.Throws<JsonMapperException>(() => JsonMapper.Overwrite("[1]", new Saved()));
        // A boxed int would take the changes in a box the caller cannot see. Throws matches the
        // exact type, so a bad target is reported differently from bad JSON.
        Assert.Throws<ArgumentException>(() => JsonMapper.Overwrite("{}", 42));
    }

    [Fact]
    public void A_top_level_array_maps_onto_an_array_of_records()
    {
        var weeks = JsonMapper.FromJson<Week[]>("[{\"IO95\":\"1\"},{\"IO95\":\"2\"}]");

        Assert.Equal(["1", "2"], weeks.Select(w => w.IO95));
        Assert.Equal(["1", "ç"], JsonMapper.FromJson<Week[]>("[{\"IO95\":\"1\"},{\"IO95\":\"ç\"}]"u8).Select(w => w.IO95));
    }

    /// <summary>
    /// Whole floats have no decimal point, letters outside ASCII are not escaped, and fields that
    /// still have their initial values are written too. The private fileName does not appear.
    /// </summary>
    [Fact]
    public void Output_is_compact_in_declaration_order_with_texts_as_written()
    {
        var saved = new Saved
        {
            fuelData = [new Week { startDate = "2024-03-04", IO95 = "1,759 €", IO95Float = 1.759f }],
            dateMax = "preço ç",
            series = [new Point { x = 0, y = 0.1f }],
        };

        Assert.Equal(
            "{\"fuelData\":[{\"startDate\":\"2024-03-04\",\"IO95\":\"1,759 €\",\"IO95Float\":1.759}]," +
            "\"dateMax\":\"preço ç\",\"priceMax\":-100,\"priceMin\":100,\"series\":[{\"x\":0,\"y\":0.1}]}",
            JsonMapper.ToJson(saved));
        Assert.Equal("{\"first\":1,\"zed\":2,\"alpha\":3}", JsonMapper.ToJson(new Derived { first = 1, zed = 2, alpha = 3 }));
    }

    /// <summary>
    /// Null is not preserved: a null string becomes "" and a null array or list becomes [], so
    /// reading the text back gives empty values.
    /// </summary>
    [Fact]
    public void Null_texts_and_lists_are_written_empty()
    {
        Assert.Equal("{\"text\":\"\",\"numbers\":[],\"points\":[]}", JsonMapper.ToJson(new Texts()));
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.759f, "1.759")]
    [InlineData(-100f, "-100")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    public void Floats_are_written_in_the_shortest_invariant_form_that_reads_back(float value, string expected)
    {
        // Portuguese writes a decimal comma, so formatting by the current culture would give 1,5,
        // which is not a JSON number.
        using var culture = new CultureScope("pt-PT");

        string json = JsonMapper.ToJson(new Measure { value = value });

        Assert.Equal("{\"value\":" + expected + "}", json);
        Assert.Equal(value, JsonMapper.FromJson<Measure>(json).value);
    }

    /// <summary>
    /// JSON has no way to write these values. The error names the class and field, and the second
    /// check puts the value after a good one in an array, so elements are checked as well as single
    /// fields.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused(float value)
    {
        var field = Assert.Throws<JsonMapperException>(() => JsonMapper.ToJson(new Measure { value = value }));
        Assert.Contains("Measure.value", field.Message);

        Assert.Throws<JsonMapperException>(() => JsonMapper.ToJson(new Series { values = [1f, value] }));
    }
}
