// Serves one empty bucket from a throw-away folder on the loopback address, on a free port that it
// prints as "listening PORT". Ends when its standard input closes, so a test run that dies leaves no server.
'use strict';
const S3rver = require('s3rver');

const [directory, bucket] = process.argv.slice(2);
const server = new S3rver({ address: '127.0.0.1', port: 0, directory, silent: true, configureBuckets: [{ name: bucket }] });

server.run().then(
  ({ port }) => console.log(`listening ${port}`),
  error => {
    console.error(error);
    process.exit(1);
  },
);
process.stdin.on('end', () => process.exit(0));
process.stdin.resume();
